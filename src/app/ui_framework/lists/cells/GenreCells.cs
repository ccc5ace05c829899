using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Ui.Widgets;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

/// The header of the genre row: its title over a row of genre tiles.
public sealed class HorizontalGenreDisplayHeader : HorizontalDisplayHeader
{
    protected override PoolManager.PoolType Pool => PoolManager.PoolType.GENRE_HORIZONTAL_HEADER_DISPLAY;

    public override void Recycle()
    {
        ClearData();
        PoolManager.instance?.Recycle(Pool, Owner);
    }
}

/// A genre tile with its cover.
public sealed class GenreDisplayButton : TwoLineCell
{
    public ImageDisplayComponent cover = null!;

    /// The tile behind the name, coloured by its place in the row.
    public Image tile = null!;

    /// The tile's button: it owns the tile's colour, shading it on hover and press.
    public Tirelo.Engine.Controls.Button tap = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.GENRE_DISPLAY_OBJECT_BUTTON;

    public override void Initialize()
    {
        if (Data?.ObjectData is not GenreDisplayData genre)
            return;
        title.Text = genre.GenreName ?? "";
        Owner.Name = genre.GenreName ?? "";
        tap.BaseColor = GenreCells.ColourAt(Data.ParentGroup?.ListOfDisplayDatas.IndexOf(genre) ?? 0);
        cover.Initialize(genre.CoverImgUrl);
    }

    public override void Update()
    {
        if (Data?.ObjectData is GenreDisplayData genre)
            cover.LoadThumbnailIfStillNotLoaded(genre.CoverImgUrl);
    }

    public override void RefreshCellView() => Update();
}

/// The search field at the top of a genre's songs: what is typed filters the list; the cross
/// empties it.
public sealed class SearchGenre : Component
{
    public TextField searchInputField = null!;
    public SceneObject cancelSearchButton = null!;

    public event Action<string>? onChangedInput;

    public override void Start()
    {
        if (cancelSearchButton.GetComponent<Button>() is { } cancel)
            cancel.Clicked += CleanSearchInputField;
        cancelSearchButton.SetActive(false);
    }

    public void SetText(string? currentText)
    {
        searchInputField.SetTextWithoutNotify(currentText ?? "");
        cancelSearchButton.SetActive(!string.IsNullOrEmpty(currentText));
    }

    /// Bound to the field's change notice.
    public void OnInputChanged()
    {
        cancelSearchButton.SetActive(searchInputField.Text.Length > 0);
        onChangedInput?.Invoke(searchInputField.Text);
    }

    public void CleanSearchInputField() => searchInputField.Text = "";

    /// Drops every change handler, so that filling the field is not taken for typing.
    public void ClearHandlers() => onChangedInput = null;
}

/// The genre cells as scene templates: the wide tiles, the row that holds them and the search
/// field of a genre's list.
public static class GenreCells
{
    public const float TileWidth = 228;
    public const float TileHeight = 96;
    public const float RowHeight = 52 + TileHeight + 2 * Theme.Gap;
    public const float SearchHeight = DisplayObjectCreator.SearchGenreHeight;

    public static SkiaSharp.SKColor ColourAt(int place) =>
        Theme.GenreTiles[Math.Max(0, place) % Theme.GenreTiles.Count];

    public static Element GenreTile()
    {
        var cell = new GenreDisplayButton
        {
            group = new CanvasGroup(),
            tile = new Image { CornerRadius = Theme.Corner },
        };
        var tap = new Button { Background = cell.tile };
        tap.Clicked += cell.OnClicked;
        cell.tap = tap;
        var cover = new ImageDisplayComponent();
        cell.cover = cover;
        return new Element(
            "Genre tile",
            cell.tile,
            tap,
            cell,
            cell.group,
            cover,
            new LayoutElement { PreferredWidth = TileWidth, PreferredHeight = TileHeight },
            // A song of the genre, as a small cover at the tile's right.
            new Element("Picture", new Image { CornerRadius = Theme.SmallCorner })
                .At(new(1, 0.5f), new(-3 * Theme.Gap, 0))
                .Place(r => r.Pivot = new(1, 0.5f))
                .Size(TileHeight - 6 * Theme.Gap, TileHeight - 6 * Theme.Gap)
                .Inactive()
                .Into(n => cover.thumbnail = n.GetComponent<Image>()!),
            Text(
                    "Title",
                    "",
                    Theme.HeadingSize - 2,
                    FontWeight.SemiBold,
                    Theme.OnDark,
                    maxLines: 1,
                    vertical: VerticalAlign.Bottom
                )
                .Stretch(3.5f * Theme.Gap, 3 * Theme.Gap, TileHeight, 3 * Theme.Gap)
                .Into(n => cell.title = n.GetComponent<Label>()!),
            Text("Subtitle", "").Inactive().Into(n => cell.subtitle = n.GetComponent<Label>()!)
        );
    }

    /// The row itself answers no tap (its header opens nothing), so it shows no hover either;
    /// its tiles do.
    public static Element GenreRow()
    {
        var cell = new HorizontalGenreDisplayHeader();
        return new Element(
            "Genre row",
            new Image { Color = Theme.Paper },
            cell,
            new LayoutElement { PreferredHeight = RowHeight, PreferredWidth = TileWidth },
            Heading("Title")
                .Place(r =>
                {
                    r.AnchorMin = new(0, 1);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0, 1);
                    r.SizeDelta = new(-40 * Theme.Gap, 40);
                    r.AnchoredPosition = new(4 * Theme.Gap, -2 * Theme.Gap);
                })
                .Into(n => cell.headerText = n.GetComponent<Label>()!),
            CellTemplates
                .ScrollingList(
                    "Row",
                    ScrollDirection.Horizontal,
                    spacing: 4 * Theme.Gap,
                    padding: 4 * Theme.Gap
                )
                .Stretch(0, 2 * Theme.Gap, 0, 13 * Theme.Gap)
                .Into(n =>
                    cell.tireloViewScrollerController = n.GetComponent<TireloViewScrollerController>()!
                )
        );
    }

    /// The search field placed at the top of a genre's list, as a custom object.
    public static Element SearchField(out CustomDisplay display)
    {
        var custom = new CustomDisplay();
        display = custom;
        var search = new SearchGenre();
        var field = new TextField { Placeholder = "Search this genre" };
        field.Changed += _ => search.OnInputChanged();
        search.searchInputField = field;
        var cancel = new Button();
        return new Element(
            "Genre search",
            custom,
            search,
            new LayoutElement { PreferredHeight = SearchHeight, PreferredWidth = TileWidth },
            new Element("Field", field)
                .Stretch(4 * Theme.Gap, 6 * Theme.Gap, 4 * Theme.Gap, 6 * Theme.Gap)
                .Add(
                    new Element("Clear", new HitArea(), cancel)
                        .At(new(1, 0.5f), new(-2 * Theme.Gap, 0))
                        .Place(r => r.Pivot = new(1, 0.5f))
                        .Size(36, 36)
                        .Add(new Element("Icon", new Icon { Symbol = "x", Color = Theme.Muted }).Stretch())
                        .Into(n => search.cancelSearchButton = n)
                )
        ).Inactive();
    }

    /// A blank line at the end of a genre's list, so that its last songs can scroll clear of the
    /// bottom bar.
    public static Element EmptyEnd(out CustomDisplay display)
    {
        var custom = new CustomDisplay();
        display = custom;
        return new Element(
            "Genre end",
            custom,
            new LayoutElement { PreferredHeight = 8 * Theme.Gap, PreferredWidth = TileWidth }
        ).Inactive();
    }
}
