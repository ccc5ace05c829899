/*
 * Fetches instrument download entries, images, raw bytes and a song's chords. Instruments and
 * chords go through Post and Get, whose parse function returns an action that makes the callback,
 * while images and raw data go straight to Gateway and are passed on unparsed. A failure reaches
 * the caller as a null payload.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    /// <summary>
    /// Body that GetInstrumentsDownloadData posts: the platform and the codes of the instruments
    /// wanted.
    /// </summary>
    public sealed class InstrumentsData
    {
        public string? platform;
        public string[]? programs;
    }

    /// The download entries of the missing instruments for the platform; none on any failure.
    public void GetInstrumentsDownloadData(
        string platform,
        string[] codes,
        Action<InstrumentDownloadData?> callback
    ) =>
        Post(
            DataTransferURL.GetInstruments,
            new InstrumentsData { platform = platform, programs = codes },
            reply =>
            {
                var data = new InstrumentDownloadData();
                // The entries sit one level down, in the first element of data: [[a, b]] gives two
                // entries, and further elements of the outer list are not read.
                foreach (var node in ReplyNode.Data(reply)[0].Children)
                {
                    data.Entries.Add(
                        new InstrumentDownloadData.Entry
                        {
                            fileName = node["fileName"].AsString() ?? "",
                            fileSize = node["fileSize"].AsInt(),
                            program = node["program"].AsString() ?? "",
                            url = node["url"].AsString() ?? "",
                        }
                    );
                }
                return () => callback(data);
            },
            _ => callback(null),
            notice: false
        );

    /// <summary>
    /// The callback may be null; the request is still made and its result dropped.
    /// </summary>
    public void GetImageFromWeb(string address, Action<bool, string?, SKImage?>? callback) =>
        Gateway.RequestGetTexture(
            address,
            image => callback?.Invoke(true, address, image),
            () =>
            {
                Log.Error($"Image download failed <{address}>");
                callback?.Invoke(false, null, null);
            }
        );

    public void GetRawDataFromWeb(string address, Action<bool, string?, byte[]?>? callback) =>
        Gateway.RequestGetRaw(
            address,
            bytes => callback?.Invoke(true, address, bytes),
            () =>
            {
                Log.Error($"Data download failed <{address}>");
                // The address is null as well on failure, so a caller with several downloads
                // running cannot tell from the arguments which one failed.
                callback?.Invoke(false, null, null);
            }
        );

    public void GetChordsFromServer(SongInfo song, Action<DisplayableMessage, string?>? callback) =>
        Get(
            DataTransferURL.SongChords + Segment(song.ServerGUID),
            reply =>
            {
                // The chords are handed over as the text in data, without being parsed here.
                var chords = ReplyNode.Data(reply).AsString();
                return () => callback?.Invoke(DisplayableMessage.None, chords);
            },
            _ =>
            {
                Log.Error("Get Chords failed ");
                callback?.Invoke(DisplayableMessage.GetChordsFailure, null);
            }
        );
}
