namespace Lakwen.Tirelo.Utilities;

/// The first and last measure of a loop played during a practice session.
public class Section
{
    public int StartSection;
    public int EndSection;
}
