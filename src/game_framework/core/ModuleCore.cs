namespace ZelInternal;

/// The modules in the order of their first use, and the passes handed to each of them.
public sealed class ModuleCore
{
    static ModuleCore? _instance;

    readonly List<Module> _moduleList = [];

    public static ModuleCore instance => _instance ??= InstanceInitialize();

    public static ModuleCore InstanceInitialize()
    {
        var core = new ModuleCore();
        _instance = core;
        GameCore.instance.AddModuleCore(core);
        return core;
    }

    internal IReadOnlyList<Module> modules => _moduleList;

    /// Appends the module; one added twice is called twice.
    public void AddModule(Module p_module) => _moduleList.Add(p_module);

    /// Removes the first occurrence; nothing happens when the module is not in the list.
    public void RemoveModule(Module p_module)
    {
        int at = _moduleList.IndexOf(p_module);
        if (at < 0)
            return;
        _moduleList.RemoveAt(at);
        // A pass in progress goes on with the first module it has not called.
        if (at <= _walk)
            _walk--;
    }

    public void ClearAllNodes() => ForEach(static m => m.ClearAllNodes());

    public void ClearModulesWithTag(string p_tag) => ForEach(m => m.ClearNodesWithTag(p_tag));

    public void ClearModulesExceptTag(string p_tag) => ForEach(m => m.ClearNodesExceptForTag(p_tag));

    public void ModulesFrameStep() => Walk(static m => m.ModuleFrameStep());

    public void ModulesFixedStep() => Walk(static m => m.ModuleFixedStep());

    public void ModulesLateStep() => Walk(static m => m.ModuleLateStep());

    public void ModulesGuiStep() => Walk(static m => m.ModuleGuiStep());

    // Where a pass stands in the list; -1 between passes. The length is read again before every
    // step: a module first used during a pass joins it, and one removed meanwhile costs the others
    // nothing.
    int _walk = -1;

    void Walk(Action<Module> call)
    {
        int outer = _walk;
        for (_walk = 0; _walk < _moduleList.Count; _walk++)
            call(_moduleList[_walk]);
        _walk = outer;
    }

    void ForEach(Action<Module> call)
    {
        for (int i = 0; i < _moduleList.Count; i++)
            call(_moduleList[i]);
    }
}
