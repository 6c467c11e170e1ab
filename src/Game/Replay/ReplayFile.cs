using System.IO.Compression;
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Replay;

/// <summary>
/// One recorded run: what it needs to be played again exactly (the game's version, level, rider and motorbike, the
/// run's random seed, the clocks and the store as the run began, the input carried into it, every frame's time and
/// input) and, for drawing a ghost, the bike's and rider's poses about 30 times a second.
/// On disk: "RQRP", a 16-bit format version, the body's length and CRC-32, then the body, deflated.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>2 added the pointer's space; a file of format 1 reads as recorded in the reference size.</summary>
    public const ushort FormatVersion = 2;
    public const string Extension = ".rqr";
    static ReadOnlySpan<byte> Magic => "RQRP"u8;
    /// <summary>Bounds on what a file may claim, so a damaged or hostile one cannot make us allocate without end.</summary>
    public const int MaxFileBytes = 64 << 20, MaxBodyBytes = 256 << 20;

    public string GameVersion = "";
    public int Level, Rider, Motor, Seed;
    public double StartGameTime, StartRealTime;
    /// <summary>The pointer's space when the run began (the window's size in pointer units), so clicks land on the same controls in another window.</summary>
    public Vector2 PointerSpace = Canvas.DefaultReference;
    public int Frames;
    /// <summary>The level was completed; <see cref="RunTime"/> is then the level clock's whole time.</summary>
    public bool Completed;
    /// <summary>Level clock at the weapon stage's end and at the finish; below 0 when the run did not get there.</summary>
    public float RunTime = -1f, WeaponTime = -1f, FinishTime = -1f;
    public List<StoreEntry> Store = new();
    public byte[] InputCarry = [];
    public byte[] Tape = [];
    public PoseTrack Poses = new();

    public byte[] ToBytes()
    {
        var body = new ByteTape(Tape.Length + Poses.ByteCount + 4096);
        body.Text(GameVersion);
        body.Int(Level); body.Int(Rider); body.Int(Motor); body.Int(Seed);
        body.Double(StartGameTime); body.Double(StartRealTime);
        body.Float(PointerSpace.X); body.Float(PointerSpace.Y);
        body.Int(Frames);
        body.Byte(Completed ? (byte)1 : (byte)0);
        body.Float(RunTime); body.Float(WeaponTime); body.Float(FinishTime);
        body.VarUInt((uint)Store.Count);
        foreach (var e in Store)
        {
            body.Text(e.Key);
            body.Byte((byte)e.Kind);
            switch (e.Kind)
            {
                case StoreValueKind.Int: body.Int(e.Int); break;
                case StoreValueKind.Float: body.Float(e.Float); break;
                default: body.Text(e.String); break;
            }
        }
        body.VarUInt((uint)InputCarry.Length); body.Raw(InputCarry);
        body.VarUInt((uint)Tape.Length); body.Raw(Tape);
        Poses.WriteTo(body);

        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(body.Bytes);
        var deflated = packed.ToArray();
        var file = new ByteTape(deflated.Length + 16);
        file.Raw(Magic);
        file.Short((short)FormatVersion);
        file.Int(deflated.Length);
        file.UInt(Crc32.Of(deflated));
        file.Raw(deflated);
        return file.ToArray();
    }

    /// <summary>Reads a file's bytes; any fault (damaged, cut short, a newer format) is an <see cref="InvalidDataException"/> saying which.</summary>
    public static ReplayFile FromBytes(byte[] bytes)
    {
        if (bytes.Length < 14 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) throw new InvalidDataException("not a replay file");
        var head = new TapeReader(bytes, 4, 10);
        ushort version = (ushort)head.Short();
        if (version > FormatVersion) throw new InvalidDataException($"written by a newer game (format {version}, this game reads {FormatVersion})");
        if (version == 0) throw new InvalidDataException("format 0 is not a format");
        int length = head.Int();
        uint crc = head.UInt();
        if (length < 0 || 14 + length > bytes.Length) throw new InvalidDataException("cut short");
        if (14 + length < bytes.Length) throw new InvalidDataException("has bytes after its end");
        var packed = bytes.AsSpan(14, length);
        if (Crc32.Of(packed) != crc) throw new InvalidDataException("damaged (checksum does not match)");

        byte[] body;
        try { body = Inflate(bytes, 14, length); }
        catch (InvalidDataException e) { throw new InvalidDataException("damaged: " + e.Message); }

        var r = new TapeReader(body);
        return ReadBody(r, version);
    }

    static ReplayFile ReadBody(TapeReader r, ushort version)
    {
        var f = new ReplayFile { GameVersion = r.Text(64) };
        f.Level = r.Int(); f.Rider = r.Int(); f.Motor = r.Int(); f.Seed = r.Int();
        f.StartGameTime = r.Double(); f.StartRealTime = r.Double();
        var space = version >= 2 ? new Vector2(r.Float(), r.Float()) : Canvas.DefaultReference;
        f.PointerSpace = space.X >= 1f && space.Y >= 1f && space.X < 100_000f && space.Y < 100_000f ? space : Canvas.DefaultReference;
        f.Frames = r.Int();
        f.Completed = r.Byte() != 0;
        f.RunTime = r.Float(); f.WeaponTime = r.Float(); f.FinishTime = r.Float();
        uint entries = r.VarUInt();
        if (entries > 100_000) throw new InvalidDataException("too many stored keys");
        for (uint i = 0; i < entries; i++)
        {
            string key = r.Text(256);
            var kind = (StoreValueKind)r.Byte();
            f.Store.Add(kind switch
            {
                StoreValueKind.Int => StoreEntry.OfInt(key, r.Int()),
                StoreValueKind.Float => StoreEntry.OfFloat(key, r.Float()),
                StoreValueKind.String => StoreEntry.OfString(key, r.Text(1 << 20)),
                _ => throw new InvalidDataException($"stored key {key} has an unknown kind"),
            });
        }
        f.InputCarry = r.Raw((int)Math.Min(r.VarUInt(), int.MaxValue));
        f.Tape = r.Raw((int)Math.Min(r.VarUInt(), int.MaxValue));
        f.Poses = PoseTrack.ReadFrom(r);
        if (!r.AtEnd) throw new InvalidDataException("has bytes after its poses");
        if (!LevelRange.IsLevel(f.Level) || f.Frames < 0) throw new InvalidDataException("names no level");
        return f;
    }

    static byte[] Inflate(byte[] bytes, int start, int length)
    {
        using var z = new DeflateStream(new MemoryStream(bytes, start, length), CompressionMode.Decompress);
        using var outp = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (outp.Length + n > MaxBodyBytes) throw new InvalidDataException("unpacks to more than a replay can hold");
            outp.Write(buffer, 0, n);
        }
        return outp.ToArray();
    }

    /// <summary>Reads a file; null with one log line when it is missing nothing (absent), or damaged, cut short or newer.</summary>
    public static ReplayFile? TryLoad(string path, bool logMissing = false)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (logMissing) Log.Error($"Replay {path}: not found.");
                return null;
            }
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes >> 20} MB");
            return FromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Replay {path} ignored: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the file whole or not at all: a temporary file beside it, then a rename over the old one.</summary>
    public static bool Save(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Replay {path} could not be written: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }
}
