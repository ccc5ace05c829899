using System.Diagnostics;
using Tirelo.Engine.Storage;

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
        try
        {
            // Hidden while it is made, so that the server never offers half a video.
            WholeFile.Make(Path.Combine(folder, FileName), RunFfmpeg, hidden: true);
        }
        catch (NotMade notMade)
        {
            Console.Error.WriteLine(notMade.Message);
        }
    }

    static void RunFfmpeg(string output)
    {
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
                output,
            }
        )
            start.ArgumentList.Add(argument);
        Process ffmpeg;
        try
        {
            ffmpeg = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new NotMade("ffmpeg is not installed; the lesson class has no introduction video.");
        }
        using (ffmpeg)
        {
            var errors = ffmpeg.StandardError.ReadToEndAsync();
            if (!ffmpeg.WaitForExit(MakingLimit))
            {
                ffmpeg.Kill();
                throw new NotMade("Making the introduction video took too long; the class has none.");
            }
            if (ffmpeg.ExitCode != 0)
                throw new NotMade("Could not make the introduction video: " + errors.Result.Trim());
        }
    }

    /// Why there is no video, said once; the partial file is gone by then.
    sealed class NotMade(string message) : Exception(message);
}
