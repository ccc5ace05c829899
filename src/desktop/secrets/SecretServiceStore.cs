/*
 * Stores, reads and deletes passwords in the desktop keyring by calling libsecret and GLib
 * directly. TryOpen is the way in: it checks for a session bus and both libraries, builds the
 * store, then makes one trial lookup before handing it out. Store, Load and Delete each build a
 * GLib table holding the key, pass it with the shared native schema to a blocking libsecret call,
 * and release it in a finally block. Store throws on failure, while Load and Delete only log. The
 * schema lives in unmanaged memory until Dispose, so no call may follow that.
 */
using System.Runtime.InteropServices;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;

namespace Tirelo.Desktop.Secrets;

/// The stored password in the desktop's keyring, through the Secret Service. Items are found by
/// one attribute, the key, under the app's own schema.
internal sealed unsafe partial class SecretServiceStore : ISecretStore, IDisposable
{
    const string Library = "libsecret-1.so.0";
    const string GLib = "libglib-2.0.so.0";
    const string SchemaName = "app.tirelo.StoredSecret";
    const string KeyAttribute = "key";

    // SecretSchema: a name, flags and 32 {name, type} attributes, then reserved fields; the
    // last attribute is followed by a zeroed one.
    const int SchemaBytes = 8 + 8 + 32 * 16 + 8 + 7 * 8;
    /// <summary>
    /// The name pointer takes 8 bytes, the flags 4 and padding 4, so the first attribute starts at
    /// 8 + 4 + 4 = 16.
    /// </summary>
    const int AttributesOffset = 16;

    /// <summary>
    /// The schema points at the two strings below and does not copy them, so all three must live
    /// equally long.
    /// </summary>
    readonly IntPtr schema;
    readonly IntPtr schemaName;
    readonly IntPtr keyName;
    /// <summary>
    /// Addresses of GLib's own functions, passed to the hash table as callbacks.
    /// </summary>
    readonly IntPtr strHash;
    readonly IntPtr strEqual;
    readonly IntPtr free;

    SecretServiceStore(IntPtr glib)
    {
        strHash = NativeLibrary.GetExport(glib, "g_str_hash");
        strEqual = NativeLibrary.GetExport(glib, "g_str_equal");
        free = NativeLibrary.GetExport(glib, "g_free");
        schemaName = Marshal.StringToCoTaskMemUTF8(SchemaName);
        keyName = Marshal.StringToCoTaskMemUTF8(KeyAttribute);
        // Zeroing does real work here: it leaves the flags at none, makes the first attribute's
        // type a string (0), and supplies the empty attribute that ends the list.
        schema = (IntPtr)NativeMemory.AllocZeroed(SchemaBytes);
        *(IntPtr*)schema = schemaName;
        *(IntPtr*)(schema + AttributesOffset) = keyName;
    }

    /// The keyring, when a session bus and the library are there and the service answers.
    public static SecretServiceStore? TryOpen()
    {
        if (!HasSessionBus())
            return null;
        // The first handle is discarded because only the library's presence matters: the imports
        // below load it by name and would throw if it were missing.
        if (!NativeLibrary.TryLoad(Library, out _) || !NativeLibrary.TryLoad(GLib, out var glib))
            return null;
        var store = new SecretServiceStore(glib);
        if (store.Answers(out string? why))
            return store;
        Log.Message($"No keyring: {why}");
        store.Dispose();
        return null;
    }

    /// <summary>
    /// Throws IOException when the keyring refuses; KeyringFirstStore catches exactly that type to
    /// fall back to its file.
    /// </summary>
    public void Store(string key, string secret)
    {
        var attributes = Attributes(key);
        try
        {
            IntPtr error;
            bool stored =
                secret_password_storev_sync(
                    schema,
                    attributes,
                    "default",
                    $"Tirelo: {key}",
                    secret,
                    IntPtr.Zero,
                    &error
                ) != 0;
            if (!stored)
                throw new IOException($"The keyring did not store the secret: {TakeMessage(error)}");
        }
        finally
        {
            g_hash_table_unref(attributes);
        }
    }

    /// <summary>
    /// Null means either no such item or a failed lookup; only the failure is logged.
    /// KeyringFirstStore turns to its file in both cases.
    /// </summary>
    public string? Load(string key)
    {
        var attributes = Attributes(key);
        try
        {
            IntPtr error;
            var found = secret_password_lookupv_sync(schema, attributes, IntPtr.Zero, &error);
            if (error != IntPtr.Zero)
            {
                Log.Warning($"The keyring did not answer: {TakeMessage(error)}");
                return null;
            }
            if (found == IntPtr.Zero)
                return null;
            try
            {
                return Marshal.PtrToStringUTF8(found);
            }
            finally
            {
                // Runs after the managed copy is made; the native password belongs to libsecret's
                // allocator and must go back through its own free function.
                secret_password_free(found);
            }
        }
        finally
        {
            g_hash_table_unref(attributes);
        }
    }

    public void Delete(string key)
    {
        var attributes = Attributes(key);
        try
        {
            IntPtr error;
            // The result is dropped because it is also false when nothing matched; only the error
            // tells a real failure, so deleting an absent key is quiet.
            _ = secret_password_clearv_sync(schema, attributes, IntPtr.Zero, &error);
            if (error != IntPtr.Zero)
                Log.Warning($"The keyring did not delete the secret: {TakeMessage(error)}");
        }
        finally
        {
            g_hash_table_unref(attributes);
        }
    }

    /// <summary>
    /// Finding nothing under the probe key still counts as an answer; only an error makes this
    /// false, with its message in why.
    /// </summary>
    bool Answers(out string? why)
    {
        var attributes = Attributes("probe");
        try
        {
            IntPtr error;
            var found = secret_password_lookupv_sync(schema, attributes, IntPtr.Zero, &error);
            if (found != IntPtr.Zero)
                secret_password_free(found);
            why = error == IntPtr.Zero ? null : TakeMessage(error);
            return error == IntPtr.Zero;
        }
        finally
        {
            g_hash_table_unref(attributes);
        }
    }

    /// A table of the one attribute; it owns copies of its strings and frees them with itself.
    IntPtr Attributes(string key)
    {
        // g_free serves for both key and value because g_strdup allocates them; the caller holds
        // the sole reference and must unref it.
        var table = g_hash_table_new_full(strHash, strEqual, free, free);
        _ = g_hash_table_insert(table, g_strdup(KeyAttribute), g_strdup(key));
        return table;
    }

    /// <summary>
    /// Consumes the error: the text is copied before the native struct is freed, so the pointer
    /// must be non-null and not used again.
    /// </summary>
    static string TakeMessage(IntPtr error)
    {
        // GError: a 32-bit domain, a 32-bit code, then the message.
        string message = Marshal.PtrToStringUTF8(*(IntPtr*)(error + 8)) ?? "unknown error";
        g_error_free(error);
        return message;
    }

    /// <summary>
    /// True only means a bus seems to be present; Answers settles whether the keyring works.
    /// </summary>
    static bool HasSessionBus()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
            return true;
        // Without the variable, the bus sits at a fixed place in the runtime folder; asking the
        // library anyway could launch a bus of its own.
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // With a runtime folder of /run/user/1000 this looks for /run/user/1000/bus; File.Exists
        // also accepts a socket.
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus"));
    }

    public void Dispose()
    {
        NativeMemory.Free((void*)schema);
        Marshal.FreeCoTaskMem(schemaName);
        Marshal.FreeCoTaskMem(keyName);
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int secret_password_storev_sync(
        IntPtr schema,
        IntPtr attributes,
        string collection,
        string label,
        string password,
        IntPtr cancellable,
        IntPtr* error
    );

    [LibraryImport(Library)]
    private static partial IntPtr secret_password_lookupv_sync(
        IntPtr schema,
        IntPtr attributes,
        IntPtr cancellable,
        IntPtr* error
    );

    /// <summary>
    /// GLib's boolean is a 32-bit integer, hence int here and a comparison with 0 where the result
    /// is used.
    /// </summary>
    [LibraryImport(Library)]
    private static partial int secret_password_clearv_sync(
        IntPtr schema,
        IntPtr attributes,
        IntPtr cancellable,
        IntPtr* error
    );

    [LibraryImport(Library)]
    private static partial void secret_password_free(IntPtr password);

    [LibraryImport(GLib)]
    private static partial IntPtr g_hash_table_new_full(
        IntPtr hash,
        IntPtr equal,
        IntPtr freeKey,
        IntPtr freeValue
    );

    [LibraryImport(GLib)]
    private static partial int g_hash_table_insert(IntPtr table, IntPtr key, IntPtr value);

    [LibraryImport(GLib)]
    private static partial void g_hash_table_unref(IntPtr table);

    [LibraryImport(GLib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr g_strdup(string text);

    [LibraryImport(GLib)]
    private static partial void g_error_free(IntPtr error);
}
