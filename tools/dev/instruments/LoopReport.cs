using System.Collections.Concurrent;
using System.Globalization;

namespace Tirelo.Dev.Instruments;

/// The loop joints of the bundles written, each as the font has it and as written, so that the
/// roughest can be listed.
public sealed class LoopReport
{
    readonly ConcurrentBag<Joint> joints = [];

    /// One looped region: its bundle, sample and keys, its joint's roughness
    /// (<see cref="LoopJoints.Roughness"/>) before and after mending, and what was done to it.
    public sealed record Joint(
        string Bundle,
        string Sample,
        int LowKey,
        int HighKey,
        double Before,
        double After,
        string Mend
    );

    public IReadOnlyCollection<Joint> Joints => joints;

    public void Add(Joint joint) => joints.Add(joint);

    /// A few lines: how many joints were rough before and after, and the roughest of each.
    public IEnumerable<string> Summary(int worst)
    {
        var all = joints.ToList();
        int roughBefore = all.Count(j => j.Before > LoopJoints.RoughRatio);
        int roughAfter = all.Count(j => j.After > LoopJoints.RoughRatio);
        yield return string.Create(
            CultureInfo.InvariantCulture,
            $"loop joints: {roughBefore} of {all.Count} rough (over {LoopJoints.RoughRatio} × the loop's own bend) in the font, {roughAfter} as written; {all.Count(j => j.Mend == "moved")} loops moved, {all.Count(j => j.Mend == "cross-faded")} cross-faded"
        );
        yield return "roughest in the font:";
        foreach (var j in all.OrderByDescending(j => j.Before).Take(worst))
            yield return Line(j);
        yield return "roughest as written:";
        foreach (var j in all.OrderByDescending(j => j.After).Take(worst))
            yield return Line(j);
    }

    /// Every joint as a tab-separated line under a heading line.
    public IEnumerable<string> Table()
    {
        yield return "bundle\tlokey\thikey\tsample\tbefore\tafter\tmend";
        foreach (var j in joints.OrderBy(j => j.Bundle).ThenBy(j => j.LowKey))
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"{j.Bundle}\t{j.LowKey}\t{j.HighKey}\t{j.Sample}\t{j.Before:0.00}\t{j.After:0.00}\t{j.Mend}"
            );
    }

    static string Line(Joint j) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"  {j.Before, 7:0.0} → {j.After, 5:0.0}  {j.Bundle} keys {j.LowKey}-{j.HighKey} {j.Sample} {j.Mend}"
        );
}
