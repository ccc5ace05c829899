/*
 * Reads and writes the app's settings in one key-value store, which a static field holds and the
 * host replaces at start. Many properties name a key and a fallback and go through the private
 * helpers, which test for the key, read the value and, when asked, store the fallback on the first
 * read. Some keys contain an e-mail, a song id or a version; the others hold one value for the
 * whole device. The practice-session queue in the same class uses this store too.
 */
using System.Globalization;
using Lakwen.Login;
using Tirelo.Engine.Diagnostics;

/// Typed access to the per-user settings under their fixed keys, and the queue of practice
/// sessions still to be sent. Booleans are stored as 1 or 0.
public static partial class PlayerPreferencesManager
{
    const string MaxStoredSongsKey = "MaxStoredSongs";
    /// <summary>
    /// Read as a fallback and not written back, so changing it reaches everyone who has not saved a
    /// limit of their own.
    /// </summary>
    const int DefaultMaxStoredSongs = 50;

    /// <summary>
    /// Holds the settings until the host sets Store. Setting Store only swaps this reference, so
    /// values written before the swap stay in the earlier store and are not carried over.
    /// </summary>
    static IKeyValueStore store = new MemoryKeyValueStore();

    /// The settings store; the host installs the engine's at start.
    public static IKeyValueStore Store
    {
        get => store;
        set => store = value;
    }

    internal static bool MetronomeOn => store.GetInt("metronome") > 0;

    /// <summary>
    /// With writeBack the first read of a missing flag also stores and saves the fallback. A getter
    /// can therefore write, and a later change of the default in code does not reach a device that
    /// has already read the flag.
    /// </summary>
    static bool ReadFlag(string key, bool fallback, bool writeBack)
    {
        if (store.HasKey(key))
            return store.GetInt(key) > 0;
        if (writeBack)
            WriteFlag(key, fallback, save: true);
        return fallback;
    }

    static void WriteFlag(string key, bool value, bool save)
    {
        store.SetInt(key, value ? 1 : 0);
        if (save)
            store.Save();
    }

    static string ReadText(string key, string fallback, bool writeBack)
    {
        if (store.HasKey(key))
            return store.GetString(key);
        if (writeBack)
        {
            store.SetString(key, fallback);
            store.Save();
        }
        return fallback;
    }

    /// <summary>
    /// The key is tested first because a stored 0 is a real value: a saved MaxStoredSongs of 0 is
    /// answered as 0, and a missing key gives the fallback of 50.
    /// </summary>
    static int ReadInt(string key, int fallback, bool writeBack)
    {
        if (store.HasKey(key))
            return store.GetInt(key);
        if (writeBack)
        {
            store.SetInt(key, fallback);
            store.Save();
        }
        return fallback;
    }

    static void WriteInt(string key, int value)
    {
        store.SetInt(key, value);
        store.Save();
    }

    static void WriteText(string key, string value)
    {
        store.SetString(key, value);
        store.Save();
    }

    /// <summary>
    /// The version is part of the key, for example ShouldCheckVersionUpdate2.1, so turning the
    /// check off for one version leaves it on for the next, whose flag is still missing and
    /// therefore true.
    /// </summary>
    public static bool ShouldCheckUpdateForVersion(string version) =>
        ReadFlag("ShouldCheckVersionUpdate" + version, true, writeBack: true);

    public static void SetIfShouldCheckUpdateForVersion(string version, bool flag) =>
        WriteFlag("ShouldCheckVersionUpdate" + version, flag, save: true);

    public static bool IsFirstTimeInPlayback
    {
        get => ReadFlag("IsFirstTimeInPlayback", true, writeBack: true);
        set => WriteFlag("IsFirstTimeInPlayback", value, save: true);
    }

    public static bool HasUserRegisteredForNotifications(string email) =>
        store.HasKey("RegisteredForNotifications" + email)
        && store.GetInt("RegisteredForNotifications" + email) != 0;

    public static void SetUserRegisteredFroNotifications(string email) =>
        WriteInt("RegisteredForNotifications" + email, 1);

    /// <summary>
    /// The enum is stored by its number, so renumbering SocialNetwork would change what stored
    /// logins mean. NONE is answered, but not stored, until a login is saved.
    /// </summary>
    public static SocialNetwork LastLoginSocialNetwork
    {
        get => (SocialNetwork)ReadInt("LoginNetwork", (int)SocialNetwork.NONE, writeBack: false);
        set => WriteInt("LoginNetwork", (int)value);
    }

    public static bool UserLoggedOut
    {
        get => store.HasKey("UserLoggedOut") && store.GetInt("UserLoggedOut") != 0;
        set => WriteFlag("UserLoggedOut", value, save: true);
    }

    public static int AssignmentCountSinceLastLogin
    {
        get => ReadInt("AssignmentCountSinceLastLogin", 0, writeBack: false);
        set => WriteInt("AssignmentCountSinceLastLogin", value);
    }

    /// Whose count <see cref="AssignmentCountSinceLastLogin"/> is: the e-mail of that user.
    public static string AssignmentCountUser
    {
        get => ReadText("AssignmentCountUser", "", writeBack: false);
        set => WriteText("AssignmentCountUser", value);
    }

    /// Counts one more play of the song and answers the count before it (1 for a first play).
    public static int IncrementSongIDPlayCount(string songId)
    {
        var key = "SongID_" + songId;
        if (!store.HasKey(key))
        {
            store.SetInt(key, 1);
            return 1;
        }
        // Answers the old value: the first and the second play both answer 1 and the third 2,
        // while the store holds 1, 2 and 3.
        var count = store.GetInt(key);
        store.SetInt(key, count + 1);
        return count;
    }

    /// Minutes spent listening to the song.
    public static float TimeListeningToSong(string songId) => store.GetFloat("CompleteTime_" + songId);

    public static void AddTimeListeningToSong(string songId, float minutes)
    {
        store.SetFloat("CompleteTime_" + songId, TimeListeningToSong(songId) + minutes);
        store.Save();
    }

    public static int TotalPlaytimeCountUpdateIndexSent
    {
        get => ReadInt("PostedNoticeForPlaytime", 0, writeBack: true);
        set => WriteInt("PostedNoticeForPlaytime", value);
    }

    public static int TotalPlaytimeCountSeconds
    {
        get => ReadInt("PlaytimeCountSeconds", 0, writeBack: false);
        set => WriteInt("PlaytimeCountSeconds", value);
    }

    /// <summary>
    /// The first read stores "all", so afterwards this value alone cannot tell a user who chose
    /// "all" from one who chose nothing.
    /// </summary>
    public static string DefaultLanguage
    {
        get => ReadText("DefaultSearchLanguage", "all", writeBack: true);
        set => WriteText("DefaultSearchLanguage", value);
    }

    /// Whose choice <see cref="DefaultLanguage"/> is: the e-mail of the user who made it.
    public static string DefaultLanguageUser
    {
        get => ReadText("DefaultSearchLanguageUser", "", writeBack: false);
        set => WriteText("DefaultSearchLanguageUser", value);
    }

    public static string LastEmail
    {
        get => ReadText("LastLoggedInEmail", "", writeBack: true);
        set => WriteText("LastLoggedInEmail", value);
    }

    public static string LastDevice
    {
        get => ReadText("LastLoggedInDevice", "", writeBack: true);
        set => WriteText("LastLoggedInDevice", value);
    }

    public static int LastSessionTime
    {
        get => ReadInt("LastLoggedSessionTime", 0, writeBack: true);
        set => WriteInt("LastLoggedSessionTime", value);
    }

    public static string GetLastUserRegion() => ReadText("LastRegion", "", writeBack: false);

    public static void SetLastUserRegion(string region) => store.SetString("LastRegion", region);

    public static int GetMaxStoredSongs() =>
        ReadInt(MaxStoredSongsKey, DefaultMaxStoredSongs, writeBack: false);

    public static void SaveMaxStoredSongs(int count) => store.SetInt(MaxStoredSongsKey, count);

    public static float VolumeSetting
    {
        // Answers 1 until something is saved and stores that on the first read, as the helpers do
        // with writeBack. The setter keeps the number as given, without limiting its range.
        get
        {
            if (store.HasKey("VolumeSetting"))
                return store.GetFloat("VolumeSetting");
            store.SetFloat("VolumeSetting", 1f);
            store.Save();
            return 1f;
        }
        set
        {
            store.SetFloat("VolumeSetting", value);
            store.Save();
        }
    }

    public static bool MusicMuted
    {
        get => ReadFlag("MusicMuted", false, writeBack: true);
        set => WriteFlag("MusicMuted", value, save: true);
    }

    public static bool PlayerRatedApp
    {
        get => ReadFlag("PlayerRatedApp", false, writeBack: true);
        set => WriteFlag("PlayerRatedApp", value, save: true);
    }

    /// <summary>
    /// Answers -1 both for an empty e-mail and for a user who has accepted nothing, so ids from 0
    /// upwards are real acceptances.
    /// </summary>
    public static int WhatIdHasUserAccepted(string email)
    {
        if (string.IsNullOrEmpty(email))
        {
            Log.Error("UserAcceptedLegalId email was empty!");
            return -1;
        }
        return ReadInt(
            string.Format(CultureInfo.InvariantCulture, "{0}_AcceptedLegal", email),
            -1,
            writeBack: false
        );
    }

    public static void UserAcceptedLegal(string email, int id)
    {
        if (string.IsNullOrEmpty(email))
        {
            Log.Error("UserAcceptedLegal email was empty!");
            return;
        }
        if (id < 0)
        {
            Log.Error("p_legalTextId was < 0!");
            return;
        }
        // The accepted id only rises here: with 3 stored, 2 and 3 are ignored and 4 is saved. A
        // first acceptance of id 0 is saved too, since 0 is above the -1 of a missing key.
        if (id > WhatIdHasUserAccepted(email))
            WriteInt(string.Format(CultureInfo.InvariantCulture, "{0}_AcceptedLegal", email), id);
    }

    public static (float X, float Y) FPSLastPosition
    {
        get => (FPSLastPositionX, FPSLastPositionY);
        set
        {
            // Both coordinates are set before the one Save, so the pair is written out together.
            store.SetFloat("PositionFPS_X", value.X);
            store.SetFloat("PositionFPS_Y", value.Y);
            store.Save();
        }
    }

    public static float FPSLastPositionX =>
        store.HasKey("PositionFPS_X") ? store.GetFloat("PositionFPS_X") : 10;

    public static float FPSLastPositionY =>
        store.HasKey("PositionFPS_Y") ? store.GetFloat("PositionFPS_Y") : 10;
}
