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

    public void RemoveModule(Module p_module) => _moduleList.Remove(p_module);

    public void ClearAllNodes() => ForEach(static m => m.ClearAllNodes());

    public void ClearModulesWithTag(string p_tag) => ForEach(m => m.ClearNodesWithTag(p_tag));

    public void ClearModulesExceptTag(string p_tag) => ForEach(m => m.ClearNodesExceptForTag(p_tag));

    public void ModulesFrameStep() => ForEach(static m => m.ModuleFrameStep());

    public void ModulesFixedStep() => ForEach(static m => m.ModuleFixedStep());

    public void ModulesLateStep() => ForEach(static m => m.ModuleLateStep());

    public void ModulesGuiStep() => ForEach(static m => m.ModuleGuiStep());

    // The length is read again before every step: a module first used during a pass joins it.
    void ForEach(Action<Module> call)
    {
        for (int i = 0; i < _moduleList.Count; i++)
            call(_moduleList[i]);
    }
}
