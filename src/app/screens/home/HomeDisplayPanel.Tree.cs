using Lakwen.Tirelo.Ui.Widgets;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class HomeDisplayPanel
{
    const int ButtonIconPixels = 80;

    // A button icon's tile has corners of a quarter of its side, and its glyph fills a little over
    // half of it: a rounded square with a frame of tile around the cut-out glyph.
    const float ButtonIconCornerPixels = ButtonIconPixels / 4f;
    const float ButtonIconGlyphShare = 0.55f;

    // The offline notice is one line of secondary text in a band a control's height and a gap
    // tall. The header area stretches it across the column; the width is only what it asks for.
    const float OfflineNoticeHeight = Theme.ControlHeight + Theme.Gap;
    const float OfflineNoticeWidth = 300;

    /// The tab's own scene parts: the genre search field, the blank end of a genre's list and
    /// the notice shown while offline, all waiting here until a list places them.
    public static Element Template(
        HomeDisplayPanel home,
        Action<MainPanel.MainPanelState, DisplayPanel> register
    )
    {
        register(MainPanel.MainPanelState.HomePage, home);
        home.JingleButtonImage = ButtonIcon("bell-ring");
        home.BgmButtonImage = ButtonIcon("clapperboard");
        home.EasyButtonImage = ButtonIcon("sprout");
        return new Element(
            "Home",
            home,
            GenreCells.SearchField(out home.genreSearchInputField),
            GenreCells.EmptyEnd(out home.EmptyElement),
            Offline(out home.noConnection)
        ).Into(n =>
        {
            home.genreSearchInputField.SetStartParent(n);
            home.EmptyElement.SetStartParent(n);
            home.noConnection?.SetStartParent(n);
        });
    }

    static Element Offline(out CustomDisplay? display)
    {
        var custom = new CustomDisplay();
        display = custom;
        return new Element(
            "Offline notice",
            custom,
            new Image { Color = Theme.Secondary, CornerRadius = Theme.SmallCorner },
            new LayoutElement { PreferredHeight = OfflineNoticeHeight, PreferredWidth = OfflineNoticeWidth },
            Text(
                    "Text",
                    "You are offline: your stored songs are in the Library.",
                    Theme.SecondarySize,
                    color: Theme.Muted,
                    align: TextAlign.Center,
                    maxLines: 1,
                    vertical: VerticalAlign.Middle
                )
                .Stretch(4 * Theme.Gap, 0, 4 * Theme.Gap, 0)
        ).Inactive();
    }

    /// A button group's icon: a tile with the glyph cut out of it; the button tints the tile.
    static SKImage? ButtonIcon(string symbol)
    {
        if (Fonts.IconCode(symbol) is not { } code)
            return null;
        using var surface = SKSurface.Create(new SKImageInfo(ButtonIconPixels, ButtonIconPixels));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var tile = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawRoundRect(
            0,
            0,
            ButtonIconPixels,
            ButtonIconPixels,
            ButtonIconCornerPixels,
            ButtonIconCornerPixels,
            tile
        );
        using var font = new SKFont(Fonts.Icons, ButtonIconPixels * ButtonIconGlyphShare);
        using var glyph = new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            BlendMode = SKBlendMode.Clear,
        };
        var text = char.ConvertFromUtf32(code);
        font.GetFontMetrics(out var metrics);
        canvas.DrawText(
            text,
            ButtonIconPixels / 2f,
            (ButtonIconPixels - metrics.Ascent - metrics.Descent) / 2,
            SKTextAlign.Center,
            font,
            glyph
        );
        return surface.Snapshot();
    }
}
