using System.Numerics;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

/// Ready-made, inactive copies of scene templates by kind: the cells of a tab's fixed areas and
/// the rows of other widgets are taken from here instead of being built while the user scrolls.
/// Each kind keeps one unused template, from which cell sizes are read.
public sealed class PoolManager : Component
{
    static readonly Vector2 OffScreen = new(-1000, -1000);

    public static PoolManager? instance;

    public List<PoolData> _poolData = [];
    readonly Dictionary<PoolType, PoolData> _dictPoolDataByPollType = [];
    readonly Dictionary<PoolType, List<SceneObject>> _dictListOfBufferedObjectsByPollType = [];
    readonly Dictionary<PoolType, SceneObject> templates = [];

    public enum PoolType
    {
        USER_SONG_DISPLAY = 0,
        DISPLAY_OBJECT_BUTTON = 1,
        SONG_INFO_DISPLAY = 2,
        HORIZONTAL_HEADER_DISPLAY = 3,
        VERTICAL_HEADER_DISPLAY = 4,
        SONG_REQUEST_DISPLAY = 5,
        LESSON_BUTTON_DISPLAY = 6,
        SHOW_MORE_OR_LESS_BUTTON = 7,
        TOPIC_COLOR_BLOCK = 8,
        TOPIC_VIEW = 9,
        STATS_SLIDER_BLOCK = 10,
        DISPLAY_OBJECT_TEXT = 11,
        CLASS_INFO_DISPLAY = 12,
        TOPIC_DISPLAY_BUTTON = 13,
        LANGUAGE_BUTTON = 14,
        GENRE_DISPLAY_OBJECT_BUTTON = 15,
        GENRE_HORIZONTAL_HEADER_DISPLAY = 16,
        ALBUM_BUTTON_DISPLAY = 17,
        ALBUM_TRACK_DISPLAY = 18,
        ALBUM_INFO_DISPLAY = 19,
        ALBUM_HOME_DISPLAY = 20,
        HORIZONTAL_HEADER_DISPLAY_LARGE = 21,
        SONG_INFO_DISPLAY_LARGE = 22,
        CLASS_PRODUCER_INFO_DISPLAY = 24,
        PRODUCER_INFO = 25,
        CLASS_TITLE = 26,
        VIDEO = 27,
    }

    /// A pool: its kind, how to build one copy, and how many copies are made at the start.
    public sealed record PoolData(PoolType type, Func<Element> templateObject, int buffer);

    public override void Awake()
    {
        instance = this;
        foreach (var data in _poolData)
        {
            _dictPoolDataByPollType.Add(data.type, data);
            _dictListOfBufferedObjectsByPollType[data.type] = [];
            var template = data.templateObject().Build(Owner.Engine, Owner);
            template.Name += " template";
            template.SetActive(false);
            templates[data.type] = template;
            AddObjectToPool(data.type, data.buffer);
        }
    }

    public void AddObjectToPool(PoolType p_poolType, int p_numberOfObjects)
    {
        var data = _dictPoolDataByPollType[p_poolType];
        var buffer = _dictListOfBufferedObjectsByPollType[p_poolType];
        for (int i = 0; i < p_numberOfObjects; i++)
        {
            var copy = data.templateObject().Build(Owner.Engine, Owner);
            copy.Rect.AnchoredPosition = OffScreen;
            copy.Rect.Rotation = 0;
            copy.SetActive(false);
            buffer.Add(copy);
        }
    }

    public SceneObject? Spawn(PoolType p_poolType)
    {
        if (!_dictListOfBufferedObjectsByPollType.TryGetValue(p_poolType, out var buffer))
        {
            Log.Error("Pool Manager Does not Contain: " + p_poolType);
            return null;
        }
        if (buffer.Count > 0)
        {
            var copy = buffer[0];
            buffer.RemoveAt(0);
            copy.SetParent(null);
            copy.SetActive(true);
            return copy;
        }
        return _dictPoolDataByPollType[p_poolType].templateObject().Build(Owner.Engine);
    }

    public void Recycle(PoolType p_poolType, SceneObject item)
    {
        if (!_dictListOfBufferedObjectsByPollType.TryGetValue(p_poolType, out var buffer))
        {
            Log.Error("Pool Manager Does not Contain: " + p_poolType);
            return;
        }
        buffer.Add(item);
        item.SetParent(Owner);
        item.Rect.AnchoredPosition = Vector2.Zero;
        item.Rect.Rotation = 0;
        item.SetActive(false);
    }

    /// The kind's unused template; callers measure cells with it, never with a copy in use.
    public SceneObject? GetTemplate(PoolType p_poolType)
    {
        if (!templates.TryGetValue(p_poolType, out var template))
        {
            Log.Error("Pool Manager Does not Contain: " + p_poolType);
            return null;
        }
        return template;
    }

    /// How to build a copy of the kind, for the list scroller.
    public Func<Element>? GetTemplateBuilder(PoolType p_poolType) =>
        _dictPoolDataByPollType.TryGetValue(p_poolType, out var data) ? data.templateObject : null;

    public int BufferedCount(PoolType p_poolType) =>
        _dictListOfBufferedObjectsByPollType.TryGetValue(p_poolType, out var buffer) ? buffer.Count : 0;
}
