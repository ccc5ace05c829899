/*
 * Builds the recording screen: a music stage with its count-in, a top bar, two track rows and a
 * footer, plus the help popup. KaraokeTree creates the components that several parts share, stores
 * them in the KaraokeView and passes them to the helpers that place them. Each TrackRow fills a
 * KaraokeTracksViewItem belonging to the tracks view, with help from KnobWithCaption and Meter. As
 * elsewhere in the scene, some references are set while the tree is being written and the rest by
 * Into callbacks once nodes exist. The whole view starts inactive.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    /// <summary>
    /// Has to hold two rows of 92, the spacing of 10 between them and 12 of padding above and
    /// below: 218 of the 230 units. The stage and the count-in use it for their bottom inset as
    /// well, so they follow when it changes.
    /// </summary>
    const float TracksHeight = 230;
    /// <summary>
    /// Ten milliseconds. The recording help names the steps of 10 and 50 ms, so its text must
    /// change along with these two constants.
    /// </summary>
    const float NudgeStepSeconds = 0.01f;
    /// <summary>
    /// Fifty milliseconds, used by the double-chevron buttons.
    /// </summary>
    const float BigNudgeStepSeconds = 0.05f;

    /// <summary>
    /// The stage and the count-in get identical insets, 92 + 230 = 322 at the bottom and 58 at the
    /// top, so the dimming covers just the music. The help is added beside the body and not inside
    /// it, which keeps it out of the body's HeaderAdjustment.
    /// </summary>
    static Element KaraokeTree(KaraokeView view)
    {
        // Shared by the view and by CountIn, which puts it on the overlay and gives it its number
        // label.
        var countdown = new Countdown();
        view.countdown = countdown;
        // Its backingTrack and voiceTrack are passed to TrackRow while the tree is being written,
        // and TrackRow assigns to them at once, so both must exist as soon as this object is
        // constructed.
        var tracks = new KaraokeTracksView();
        view.tracksView = tracks;
        // The view keeps this toggle, while clicks come from the separate Button below;
        // KaraokeFooter passes both to FooterPlayButton.
        var play = new ToggleButton();
        view.playPauseButton = play;
        var playButton = new Button();
        playButton.Clicked += view.OnButtonPlayPause;
        return new Element("Karaoke view", view, new Image { Color = Theme.Paper })
            .Stretch()
            .Inactive()
            .Add(
                new Element("Karaoke body", new HeaderAdjustment { Below = true })
                    .Stretch()
                    .Add(
                        new Element("Karaoke music", new RectMask())
                            .Stretch(0, FooterHeight + TracksHeight, 0, ChannelBarHeight)
                            .Into(node => view.musicStage = node),
                        CountIn(
                            "Karaoke count-in",
                            countdown,
                            FooterHeight + TracksHeight,
                            ChannelBarHeight,
                            Theme.Danger,
                            Theme.OnDark
                        ),
                        KaraokeBar(view),
                        BottomBar(
                                "Tracks",
                                TracksHeight,
                                FooterHeight,
                                tracks,
                                new Image { Color = Theme.Card },
                                new VerticalGroup
                                {
                                    Padding = new(20, 20, 12, 12),
                                    Spacing = 10,
                                    ExpandChildHeight = false,
                                }
                            )
                            .Add(
                                TrackRow("Backing track", tracks.backingTrack, false),
                                TrackRow("Voice", tracks.voiceTrack, true)
                            ),
                        KaraokeFooter(view, play, playButton)
                    ),
                KaraokeHelpTree(view)
            );
    }

    /// <summary>
    /// MusicLabel runs its callback immediately, so tempoLabel and keySignatureLabel are set as
    /// soon as this method has run, before any node is built.
    /// </summary>
    static Element KaraokeBar(KaraokeView view) =>
        ViewBar("Karaoke bar")
            .Add(
                PillElement("Leave recording", "chevron-left", "Playback", view.OnBack, out _),
                Text("Karaoke title", "Recording", Theme.BodySize, BarInk, FontWeight.SemiBold)
                    .Add(new LayoutElement { PreferredWidth = 110 }),
                MusicLabel("Karaoke tempo", 110, label => view.tempoLabel = label),
                MusicLabel("Karaoke key", 180, label => view.keySignatureLabel = label),
                Flexible(),
                Text(
                        "Karaoke hint",
                        "Headphones keep the song out of your take.",
                        Theme.SecondarySize,
                        BarMuted,
                        align: TextAlign.Right
                    )
                    .Add(new LayoutElement { PreferredWidth = 420 }),
                IconButton("Recording help", "circle-help", view.ButtonHelpPressed)
            );

    /// <summary>
    /// Builds one row and stores its parts in the given item. The strip is a stack of stretched
    /// layers: take, played part, recording shadow, hint and, for the voice only, a waveform. The
    /// image layers do not catch input, so clicks reach the strip's own background. The two fills
    /// start at 0, so the strip looks empty at first, and the shadow starts inactive. The backing
    /// track gets no waveform here, so code using row.waveform must allow for that.
    /// </summary>
    static Element TrackRow(string name, KaraokeTracksViewItem row, bool isVoice)
    {
        // Volume runs from 0 to 100, unlike pan, which is signed.
        var volume = new Knob { minValue = 0, maxValue = 100 };
        // The range is symmetric, so 0 is the centre.
        var pan = new Knob { minValue = -100, maxValue = 100 };
        var strip = new SeekStrip();
        // The knobs and the strip are components made here, so they can be stored right away;
        // root, take, markers and hint have to wait for their nodes.
        row.volumeKnob = volume;
        row.panKnob = pan;
        row.waveformBounds = strip;
        return new Element(name + " row", Row(16), new LayoutElement { PreferredHeight = 92 })
            .Into(node => row.root = node)
            .Add(
                new Element(
                    name + " name",
                    new VerticalGroup { Spacing = 2, ExpandChildHeight = false },
                    new LayoutElement
                    {
                        PreferredWidth = 150,
                        PreferredHeight = 80,
                        FlexibleWidth = 0,
                    }
                ).Add(
                    new Element(name + " title", Row(6), new LayoutElement { PreferredHeight = 26 }).Add(
                        IconGlyph("Icon", isVoice ? "mic-vocal" : "music", 18, Theme.Primary),
                        Text("Name", name, Theme.BodySize, Theme.Ink, FontWeight.SemiBold)
                            .Add(new LayoutElement { PreferredWidth = 120 })
                    ),
                    Meter(row)
                ),
                KnobWithCaption(name + " volume", "Volume", volume),
                KnobWithCaption(name + " pan", "Pan", pan),
                new Element(
                    name + " strip",
                    strip,
                    new Image
                    {
                        Color = isVoice ? Theme.Danger.WithAlpha(30) : Theme.Primary.WithAlpha(30),
                        CornerRadius = Theme.SmallCorner,
                    },
                    new LayoutElement { FlexibleWidth = 1, PreferredHeight = 56 }
                ).Add(new Element(
                        "Take",
                        new Image
                        {
                            Color = isVoice ? Theme.Danger.WithAlpha(90) : Theme.Primary.WithAlpha(90),
                            CornerRadius = Theme.SmallCorner,
                            Fill = FillDirection.Horizontal,
                            FillAmount = 0,
                            CatchesInput = false,
                        }
                    ).Stretch().Into(node => row.take = node.GetComponent<Image>()!), new Element(
                        "Played",
                        new Image
                        {
                            Color = Theme.Ink.WithAlpha(40),
                            CornerRadius = Theme.SmallCorner,
                            Fill = FillDirection.Horizontal,
                            FillAmount = 0,
                            CatchesInput = false,
                        }
                    ).Stretch().Into(node => row.waveformMarker = node.GetComponent<Image>()!), new Element(
                        "Recording shadow",
                        new Image
                        {
                            Color = Theme.Danger.WithAlpha(60),
                            CornerRadius = Theme.SmallCorner,
                            CatchesInput = false,
                        }
                    ).Stretch().Inactive().Into(node => row.waveformMarkerShadow = node), Text("Strip hint", isVoice ? "Your take appears here" : "Click to move through the song", Theme.SecondarySize, Theme.Muted, align: TextAlign.Center).Stretch().Into(node => row.hint = node), isVoice ? new Element("Waveform", new Waveform { Color = Theme.Danger }).Stretch(8, 6, 8, 6).Into(node => row.waveform = node.GetComponent<Waveform>()!) : null)
            );
    }

    /// <summary>
    /// Also sets where the caption and the value begin: 56 + 8 = 64 units from the left edge, with
    /// the caption 12 above the middle and the value 10 below it.
    /// </summary>
    const float KnobSize = 56;

    /// A knob with its caption above and its value beside it.
    static Element KnobWithCaption(string name, string caption, Knob knob) =>
        new Element(
            name,
            new LayoutElement
            {
                PreferredWidth = 130,
                PreferredHeight = 80,
                FlexibleWidth = 0,
            }
        ).Add(
            new Element(name + " knob", knob).Place(r => Pin(r, new(0, 0.5f), new(KnobSize, KnobSize))),
            Text("Caption", caption, Theme.SecondarySize, Theme.Muted)
                .Place(r => Pin(r, new(0, 0.5f), new(70, 20), new(KnobSize + 8, 12))),
            Text("Value", "", Theme.BodySize, Theme.Ink, FontWeight.SemiBold)
                .Place(r => Pin(r, new(0, 0.5f), new(70, 24), new(KnobSize + 8, -10)))
                .Into(n => knob.label = n.GetComponent<Label>()!)
        );

    /// <summary>
    /// Sets both the number of segments and the width of each: with 10, every segment spans a tenth
    /// of the meter.
    /// </summary>
    const int MeterSegments = 10;

    /// A row of level segments, the lowest at the left: built right to left, since the meter
    /// counts its last child as the lowest.
    static Element Meter(KaraokeTracksViewItem row)
    {
        var meter = new LevelsIndicator();
        // Stored before the segments exist; they are added as children of the same meter's element
        // below.
        row.levelsIndicator = meter;
        var element = new Element(
            "Meter",
            meter,
            new LayoutElement { PreferredWidth = 140, PreferredHeight = 8 }
        );
        // The first pass makes the rightmost segment: i = 0 gives "Segment 10" starting at 0.9,
        // and i = 9 gives "Segment 1" starting at 0. Reversing the loop would turn the meter
        // around.
        for (int i = 0; i < MeterSegments; i++)
        {
            // The cast comes before the division on purpose, as 9 / 10 in integers would be 0 and
            // put all the segments at the left. Being declared inside the loop, each value stays
            // with its own Place callback.
            float from = (float)(MeterSegments - 1 - i) / MeterSegments;
            element.Add(
                new Element(
                    "Segment " + (MeterSegments - i),
                    new Image
                    {
                        Color = Theme.Line,
                        CornerRadius = 2,
                        CatchesInput = false,
                    }
                ).Place(r =>
                {
                    // Anchors are fractions of the meter's width, so the segments scale with it.
                    r.AnchorMin = new(from, 0);
                    r.AnchorMax = new(from + 1f / MeterSegments, 1);
                    // Takes 3 units off the anchored width to leave gaps: at a meter width of 140
                    // a segment is 14 - 3 = 11 wide. The height is that of the meter.
                    r.SizeDelta = new(-3, 0);
                })
            );
        }
        return element;
    }

    /// <summary>
    /// The offset and reverb controls sit in one inactive group that the view receives as
    /// withRecordingOnlyGroup, so they appear and vanish together. Save starts visible and Analyse
    /// starts inactive, and the view gets both nodes.
    /// </summary>
    static Element KaraokeFooter(KaraokeView view, ToggleButton play, Button playButton)
    {
        // Each button carries its own signed step, negative for earlier and positive for later, so
        // one view handler serves all four: -0.05, -0.01, 0.01 and 0.05 seconds.
        Element Nudge(string name, string symbol, float seconds) =>
            IconButton(name, symbol, () => view.OnButtonNudge(seconds), size: 36);
        return FooterBar("Karaoke footer")
            .Add(
                FooterPlayButton("Mix play", play, playButton),
                IconButton("Mix stop", "square", view.OnButtonStop, size: 48),
                Flexible(),
                RecordToggle(view),
                Flexible(),
                new Element(
                    "With recording",
                    Row(6, 0.5f),
                    new LayoutElement { PreferredWidth = 560, PreferredHeight = 64 }
                )
                    .Inactive()
                    .Into(node => view.withRecordingOnlyGroup = node)
                    .Add(
                        Nudge("Nudge earlier more", "chevrons-left", -BigNudgeStepSeconds),
                        Nudge("Nudge earlier", "chevron-left", -NudgeStepSeconds),
                        ValueWithCaption("Nudge", "0 ms", "VOICE OFFSET", l => view.offsetLabel = l),
                        Nudge("Nudge later", "chevron-right", NudgeStepSeconds),
                        Nudge("Nudge later more", "chevrons-right", BigNudgeStepSeconds),
                        Space(16),
                        IconButton("Less reverb", "circle-minus", view.LessReverb, size: 36),
                        ValueWithCaption("Reverb", "Room", "REVERB", l => view.reverbLabel = l),
                        IconButton("More reverb", "circle-plus", view.MoreReberb, size: 36)
                    ),
                Flexible(),
                FooterButton("Save", "share-2", "SAVE", view.OnButtonSave, out _)
                    .Into(node => view.saveButton = node),
                FooterButton("Analyse", "activity", "ANALYSE", view.OnButtonAnalyse, out _)
                    .Inactive()
                    .Into(node => view.analysisButton = node)
            );
    }

    /// <summary>
    /// The out arguments set the view's recordButton and recordCaption during this call, so the
    /// view can change the caption as well as the state. It also passes an extra symbol and colour,
    /// which the playback footer's toggles leave at their defaults.
    /// </summary>
    static Element RecordToggle(KaraokeView view) =>
        FooterToggle(
            "Record take",
            "mic",
            "RECORD",
            view.OnButtonRecord,
            out view.recordButton,
            out view.recordCaption,
            "circle-stop",
            Theme.Danger
        );

    /// <summary>
    /// The label reaches the caller through an Into callback, so later than with MusicLabel. Pin
    /// uses the anchor as the pivot, so offsets count from the edge: in the height of 64 the value
    /// takes 12 to 36 from the top and the caption 40 to 58, leaving 4 units between them.
    /// </summary>
    static Element ValueWithCaption(string name, string value, string caption, Action<Label> into) =>
        new Element(name, new LayoutElement { PreferredWidth = 84, PreferredHeight = 64 }).Add(
            Text("Value", value, Theme.BodySize, BarInk, FontWeight.SemiBold, TextAlign.Center)
                .Place(r => Pin(r, new(0.5f, 1), new(84, 24), new(0, -12)))
                .Into(node => into(node.GetComponent<Label>()!)),
            Text("Caption", caption, Caption, BarMuted, align: TextAlign.Center)
                .Place(r => Pin(r, new(0.5f, 0), new(84, 18), new(0, 6)))
        );
}
