/*
 * Holds the fixed sizes that measure drawings share, so that staff, notes and stems fit together.
 */
namespace Component_MusicView.Viewer;

/// Sizes of the measure drawings, in content units.
public static class MusicViewConstants
{
    public const float AccidentalPadding = 4;
    public const float BarLineThickness = 2;
    public const float DotFlagOffset = 6;
    public const float DotPadding = 6;
    public const float FretPadding = 4;
    public const float FretSize = 26;
    public const float NotePadding = 24;
    /// <summary>
    /// Y rises from the bottom line to the top. The staff values depend on each other: four spaces
    /// of 15 make the height of 60, with the middle line at 30.
    /// </summary>
    public const float StaffBottomLineY = 0;
    public const float StaffHalfSpaceHeight = 7.5f;
    public const float StaffHeight = 60;
    public const float StaffLineThickness = 2;
    public const float StaffMiddleLineY = 30;
    public const float StaffSpaceHeight = 15;
    public const float StaffTopLineY = 60;
    public const float StemThickness = 2;
}
