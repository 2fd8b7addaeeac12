/*
 * Turns arrays into text for the preference store and back, with a leading type byte that the
 * readers check before trusting the rest. Each encode or decode calls Initialize first, which puts
 * the shared cursor just past that byte; the helpers then advance it. Setters report failure by
 * returning false, while getters log unreadable data and return an empty array.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Services.Persistance;

/// <summary>
/// Packs string and boolean arrays into single preference strings. The stored forms are the
/// on-disk format shared by every version of the app, so they must not change:
/// strings: Base64(type 3, one length byte per entry) + "|" + entries run together;
/// booleans: Base64(type 2, count as little-endian int32, bits least significant first).
/// The cursor and buffer are reused between calls, so one encoder serves one thread.
/// </summary>
internal sealed class PreferencesX
{
    private const string CorruptMessage = "Corrupt preference file for ";

    private readonly IPreferenceStore _store;
    private readonly ILog _log;

    /// <summary>
    /// Index offsets into byteBlock, set by Initialize: 0 and 0 on a little-endian machine, 3 and 1
    /// on a big-endian one.
    /// </summary>
    private int endianDiff1;
    private int endianDiff2;
    private int idx;
    private byte[]? byteBlock;

    public PreferencesX(IPreferenceStore store, ILog log)
    {
        _store = store;
        _log = log;
    }

    public bool SetStringArray(string key, string[] stringArray)
    {
        // One type byte plus one length byte per entry: "Al" and "Bob" give 3, 2, 3, stored as
        // "AwID|AlBob".
        var bytes = new byte[stringArray.Length + 1];
        bytes[0] = (byte)ArrayType.String;
        Initialize();
        foreach (var entry in stringArray)
        {
            if (entry is null)
            {
                _log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // The length must fit one byte. Like the null check, this returns before the store is
            // touched, so the earlier value stays.
            if (entry.Length > 255)
            {
                _log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            bytes[idx++] = (byte)entry.Length;
        }
        try
        {
            _store.SetString(key, Convert.ToBase64String(bytes) + "|" + string.Join("", stringArray));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public string[] GetStringArray(string key)
    {
        if (!_store.HasKey(key)) return Array.Empty<string>();
        var complete = _store.GetString(key);
        var separator = complete.IndexOf('|');
        // Base64 never contains "|", so the first one is the separator even if entries contain
        // more. One byte already encodes to four characters, so an empty array ("Aw==|") passes,
        // while a missing separator (-1) fails.
        if (separator < 4)
        {
            _log.Error(CorruptMessage + key);
            return Array.Empty<string>();
        }
        if (!TryDecode(complete[..separator], out var bytes) || bytes.Length == 0)
        {
            _log.Error(CorruptMessage + key);
            return Array.Empty<string>();
        }
        if (bytes[0] != (byte)ArrayType.String)
        {
            _log.Error(key + " is not a string array");
            return Array.Empty<string>();
        }
        Initialize();
        var entries = new string[bytes.Length - 1];
        var position = separator + 1;
        for (var i = 0; i < entries.Length; i++)
        {
            int length = bytes[idx++];
            // The lengths must not run past the stored text, or Substring would throw. One bad
            // length discards the whole array.
            if (position + length > complete.Length)
            {
                _log.Error(CorruptMessage + key);
                return Array.Empty<string>();
            }
            entries[i] = complete.Substring(position, length);
            position += length;
        }
        return entries;
    }

    public string[] GetStringArray(string key, string[] defaultArray) =>
        _store.HasKey(key) ? GetStringArray(key) : defaultArray;

    public bool SetBoolArray(string key, bool[] boolArray)
    {
        // Five header bytes, then the bits rounded up to whole bytes. Ten entries take 5 + 17 / 8
        // = 7 bytes, and entry 9 is bit 1 of byte 6.
        var bytes = new byte[5 + (boolArray.Length + 7) / 8];
        bytes[0] = (byte)ArrayType.Bool;
        for (var i = 0; i < boolArray.Length; i++)
            if (boolArray[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        Initialize();
        ConvertInt32ToBytes(boolArray.Length, bytes);
        return SaveBytes(key, bytes);
    }

    public bool[] GetBoolArray(string key)
    {
        if (!_store.HasKey(key)) return Array.Empty<bool>();
        if (!TryDecode(_store.GetString(key), out var bytes) || bytes.Length < 5)
        {
            _log.Error(CorruptMessage + key);
            return Array.Empty<bool>();
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            _log.Error(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        Initialize();
        var count = ConvertBytesToInt32(bytes);
        if (count < 0)
        {
            _log.Error(CorruptMessage + key);
            return Array.Empty<bool>();
        }
        // Entries beyond the stored bits stay false: with 7 bytes there are 16 bits, so a count of
        // 20 leaves entries 16 to 19 false.
        var packedBits = (bytes.Length - 5) * 8;
        var result = new bool[count];
        for (var i = 0; i < count && i < packedBits; i++)
            result[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    /// <summary>
    /// The defaults apply only when the key is missing; a corrupt value still gives an empty array.
    /// A negative size counts as zero.
    /// </summary>
    public bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
    {
        if (_store.HasKey(key)) return GetBoolArray(key);
        var result = new bool[Math.Max(0, defaultSize)];
        Array.Fill(result, defaultValue);
        return result;
    }

    /// <summary>
    /// Must run before any use of idx or byteBlock: it also discards a cursor left midway by a call
    /// that returned early.
    /// </summary>
    private void Initialize()
    {
        if (BitConverter.IsLittleEndian)
        {
            endianDiff1 = 0;
            endianDiff2 = 0;
        }
        else
        {
            endianDiff1 = 3;
            endianDiff2 = 1;
        }
        byteBlock ??= new byte[4];
        idx = 1;
    }

    /// <summary>
    /// A store that throws is reported as false, not passed on to the caller.
    /// </summary>
    private bool SaveBytes(string key, byte[] bytes)
    {
        try
        {
            _store.SetString(key, Convert.ToBase64String(bytes));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void ConvertInt32ToBytes(int i, byte[] bytes)
    {
        byteBlock = BitConverter.GetBytes(i);
        ConvertTo4Bytes(bytes);
    }

    /// <summary>
    /// Relies on Initialize having allocated byteBlock, which is filled in machine order so that
    /// BitConverter can read it.
    /// </summary>
    private int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToInt32(byteBlock!, 0);
    }

    /// <summary>
    /// Writes the low byte first on either kind of machine: byteBlock is read in the order 0, 1, 2,
    /// 3 when little-endian and 3, 2, 1, 0 when big-endian.
    /// </summary>
    private void ConvertTo4Bytes(byte[] bytes)
    {
        bytes[idx] = byteBlock![endianDiff1];
        bytes[idx + 1] = byteBlock[1 + endianDiff2];
        bytes[idx + 2] = byteBlock[2 - endianDiff2];
        bytes[idx + 3] = byteBlock[3 - endianDiff1];
        idx += 4;
    }

    /// <summary>
    /// Mirrors ConvertTo4Bytes with the same offsets, so a change to one needs the same change in
    /// the other. The caller must have checked that four bytes follow the cursor.
    /// </summary>
    private void ConvertFrom4Bytes(byte[] bytes)
    {
        byteBlock![endianDiff1] = bytes[idx];
        byteBlock[1 + endianDiff2] = bytes[idx + 1];
        byteBlock[2 - endianDiff2] = bytes[idx + 2];
        byteBlock[3 - endianDiff1] = bytes[idx + 3];
        idx += 4;
    }

    // Hand-edited or damaged values must not take the app down: they read as corrupt.
    private static bool TryDecode(string base64, out byte[] bytes)
    {
        try
        {
            bytes = Convert.FromBase64String(base64);
            return true;
        }
        catch (FormatException)
        {
            bytes = Array.Empty<byte>();
            return false;
        }
    }
}
