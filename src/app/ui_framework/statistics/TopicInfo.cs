/*
 * Fills two parents from one week's data: topicsPanel gets a row per topic and slicedColors a
 * coloured block per topic, both in descending order of minutes. InitializeTopicInformations
 * settles a topic's colour first, from dictOfColors or a fresh draw, then takes row and block from
 * PoolManager and gives both that colour. The spawned objects are remembered in two lists, through
 * which RecycleAndCleanColors hands them back, so call it before filling again.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

/// The topics of a week: one row each, longest first, and a bar split by topic in proportion to
/// the minutes. A topic keeps its colour until the colours are cleared.
public sealed class TopicInfo : Component
{
    public const float MinimunColorDifference = 150;

    /// Draws before a colour that differs from none of the given ones is taken anyway; the draw
    /// always ends.
    public const int MostColorDraws = 64;

    public SceneObject topicsPanel = null!;
    public SceneObject slicedColors = null!;
    public readonly List<SceneObject> listPoolTopic = [];
    public readonly List<SceneObject> listPoolColorBlock = [];
    public readonly List<SKColor> listOfColors = [];
    /// <summary>
    /// Names are matched exactly, so "Math" and "math" would get a colour each.
    /// </summary>
    public readonly Dictionary<string, SKColor> dictOfColors = new(StringComparer.Ordinal);

    /// Where colours come from; tests give their own.
    public Func<float> NextChannel { get; set; } = () => 1 + Random.Shared.NextSingle() * 255;

    public void InitializeTopicInformations(WeekStatusData userLessonStatus)
    {
        // Clearing only forgets the objects; it does not return them to the pool.
        listPoolTopic.Clear();
        listPoolColorBlock.Clear();
        // The sort is stable, so topics with equal minutes stay in the order of the week's list.
        foreach (var topic in userLessonStatus.ListOfTopicsData.OrderByDescending(t => t.TotalTimeInMinutes))
        {
            if (!dictOfColors.TryGetValue(topic.TopicName, out var color))
            {
                color = GetRandomizedColor();
                dictOfColors[topic.TopicName] = color;
                listOfColors.Add(color);
            }
            var pool = PoolManager.instance;
            if (
                pool?.Spawn(PoolManager.PoolType.TOPIC_VIEW) is { } rowObject
                && rowObject.GetComponent<Topic>() is { } row
            )
            {
                Place(rowObject, topicsPanel);
                row.TopicColor = color;
                row.TopicName = topic.TopicName;
                row.TopicTotalTime = topic.TotalTimeInMinutes;
                // InitializeTopic copies the row's properties into its image and labels, so they
                // must be set before it.
                row.InitializeTopic();
                listPoolTopic.Add(rowObject);
            }
            // Minutes serve as the flexible width: topics of 60 and 30 minutes share the bar two
            // to one. A block that already has a LayoutElement keeps it instead of gaining a
            // second.
            if (pool?.Spawn(PoolManager.PoolType.TOPIC_COLOR_BLOCK) is { } block)
            {
                Place(block, slicedColors);
                if (block.GetComponent<Image>() is { } image)
                    image.Color = color;
                (block.GetComponent<LayoutElement>() ?? block.AddComponent<LayoutElement>()).FlexibleWidth =
                    topic.TotalTimeInMinutes;
                block.Name = topic.TopicName + "_Color";
                listPoolColorBlock.Add(block);
            }
        }
    }

    static void Place(SceneObject item, SceneObject parent)
    {
        item.SetParent(parent);
        item.Rect.Scale = Vector2.One;
        item.Rect.AnchoredPosition = Vector2.Zero;
    }

    public void RecycleAndCleanColors(bool clearColors)
    {
        foreach (var row in listPoolTopic)
            PoolManager.instance?.Recycle(PoolManager.PoolType.TOPIC_VIEW, row);
        foreach (var block in listPoolColorBlock)
            PoolManager.instance?.Recycle(PoolManager.PoolType.TOPIC_COLOR_BLOCK, block);
        // Emptied so that a second call cannot return the same objects again.
        listPoolTopic.Clear();
        listPoolColorBlock.Clear();
        if (!clearColors)
            return;
        // Both go together: topics look their colour up in the dictionary, and new draws are
        // compared with the list.
        dictOfColors.Clear();
        listOfColors.Clear();
    }

    public SKColor GetRandomizedColor()
    {
        float r = 0,
            g = 0,
            b = 0;
        for (int draw = 0; draw < MostColorDraws; draw++)
        {
            r = NextChannel();
            g = NextChannel();
            b = NextChannel();
            if (listOfColors.Count == 0 || listOfColors.Exists(u => Differs(u, r, g, b)))
                break;
        }
        // The casts drop the fraction; the default NextChannel yields 1 up to just under 256, so
        // each channel lands in 1 to 255.
        return new SKColor((byte)(int)r, (byte)(int)g, (byte)(int)b, 255);
    }

    /// <summary>
    /// One channel is enough, and its gap must exceed the limit: 200 against 50 is exactly 150 and
    /// does not count, 201 does.
    /// </summary>
    static bool Differs(SKColor u, float r, float g, float b) =>
        MathF.Abs(u.Red - r) > MinimunColorDifference
        || MathF.Abs(u.Green - g) > MinimunColorDifference
        || MathF.Abs(u.Blue - b) > MinimunColorDifference;
}

/// One topic row: its colour, name and minutes.
public sealed class Topic : Component
{
    public Image topicColorImage = null!;
    public Label topicNameText = null!;
    public Label topicMinutesText = null!;

    public SKColor TopicColor { get; set; }

    public string TopicName { get; set; } = "";

    public int TopicTotalTime { get; set; }

    public void InitializeTopic()
    {
        topicColorImage.Color = TopicColor;
        topicNameText.Text = TopicName;
        topicMinutesText.Text = TopicTotalTime.ToString(CultureInfo.InvariantCulture) + "m";
    }
}
