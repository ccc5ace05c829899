using System.Diagnostics;

namespace Tirelo.Dev.Serve;

/// The lesson class's short introduction video. When the content folder has no video, one is made
/// with ffmpeg: a few seconds of the class's title over a slow colour field, with a soft tone.
/// Without ffmpeg the class simply has no video.
internal static class IntroVideo
{
    const string FileName = "intro.mp4";
    const int Seconds = 6;
    static readonly TimeSpan MakingLimit = TimeSpan.FromMinutes(1);

    public static void MakeIfMissing(string folder)
    {
        try
        {
            Make(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Could not make the introduction video: " + e.Message);
        }
    }

    static void Make(string folder)
    {
        if (
            Directory.Exists(folder)
            && Directory.EnumerateFiles(folder).Any(f => !Path.GetFileName(f).StartsWith('.'))
        )
            return;
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, FileName);
        var partial = Path.Combine(folder, ".making-" + FileName);
        // The bar under the title fills from left to right over the video's length.
        var filter =
            $"color=c=0x211D47:s=960x540:d={Seconds}:r=25[field];"
            + $"color=c=0xF5A524:s=960x8:d={Seconds}:r=25[bar];"
            + $"[field][bar]overlay=x='-w+w*t/{Seconds}':y=335,"
            + "drawtext=text='Play Your First Songs':fontcolor=0xFAF8F3:fontsize=48:x=(w-tw)/2:y=h*0.4,"
            + "drawtext=text='An introduction':fontcolor=0xF5A524:fontsize=28:x=(w-tw)/2:y=h*0.52[v];"
            + $"sine=f=220:d={Seconds},volume=0.2[a]";
        var start = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (
            var argument in new[]
            {
                "-hide_banner",
                "-loglevel",
                "error",
                "-y",
                "-filter_complex",
                filter,
                "-map",
                "[v]",
                "-map",
                "[a]",
                "-c:v",
                "libx264",
                "-pix_fmt",
                "yuv420p",
                "-c:a",
                "aac",
                "-shortest",
                "-f",
                "mp4",
                partial,
            }
        )
            start.ArgumentList.Add(argument);
        try
        {
            using var ffmpeg = Process.Start(start)!;
            var errors = ffmpeg.StandardError.ReadToEndAsync();
            if (!ffmpeg.WaitForExit(MakingLimit))
            {
                ffmpeg.Kill();
                Console.Error.WriteLine("Making the introduction video took too long; the class has none.");
            }
            else if (ffmpeg.ExitCode != 0)
                Console.Error.WriteLine("Could not make the introduction video: " + errors.Result.Trim());
            else
                File.Move(partial, target, overwrite: true);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("ffmpeg is not installed; the lesson class has no introduction video.");
        }
        finally
        {
            if (File.Exists(partial))
                File.Delete(partial);
        }
    }
}
