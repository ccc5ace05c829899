/*
 * Checks two LibraryEntryLayout helpers: entry i stands at x 0 and y 50 + 45 * i, so entry 2 is at
 * 140, and an analysis label ends in a colon and a space.
 */
using System.Numerics;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Screens.Dormant;

public sealed class DormantScreenTests
{
    [Fact]
    public void Library_entries_stand_45_apart_from_50() =>
        Assert.Equal(
            [new Vector2(0, 50), new Vector2(0, 95), new Vector2(0, 140)],
            Enumerable.Range(0, 3).Select(LibraryEntryLayout.PositionOf)
        );

    [Theory]
    [InlineData("tempo accuracy", "Tempo Accuracy: ")]
    [InlineData("pitch", "Pitch: ")]
    public void Analysis_labels_capitalise_every_word(string label, string shown) =>
        Assert.Equal(shown, LibraryEntryLayout.AnalysisLabel(label));
}
