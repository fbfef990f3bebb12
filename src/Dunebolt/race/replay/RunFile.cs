/*
 * Turns a RunRecording into bytes and back, and does the file reading and writing around that.
 * Save encodes through WriteBody, which feeds a zlib stream, and Encode then puts the header in
 * front; TryLoad and Load go the other way through Decode, which checks the header before ReadBody
 * unpacks anything. WriteBody and ReadBody must name the same fields in the same order with the
 * same scales, since the body carries no field tags. Poses pass through Quantise and Dequantise,
 * so a loaded run is close to the recorded one but not bit for bit equal.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Race.Replay;

/// <summary>
/// A run on disk: a small header (magic, version, length and checksum of the body) and a
/// compressed body. Poses are stored as whole millimetres and fixed-point rotations, each as the
/// change from the car's previous sample, so a car standing still or driving smoothly costs a few
/// bytes a sample. A file that fails any check is refused whole: a damaged run is never half played.
/// </summary>
public static class RunFile
{
    public const string Extension = ".dbrun";
    static readonly byte[] Magic = "DBRN"u8.ToArray();
    /// <summary>
    /// Decode accepts this number alone. A change to the body's order, types or scales needs a new
    /// one, or files already saved would be read as wrong values.
    /// </summary>
    public const int Version = 1;
    const int HeaderLength = 4 + 4 + 4 + 8;

    /// <summary>Bounds a file is held to before anything is made from it.</summary>
    const int MaxBody = 64 << 20;
    const int MaxCars = 16;
    /// <summary>
    /// An hour of samples for each car. ReadBody checks the count against this before reserving
    /// list space, so a bad count cannot ask for huge memory.
    /// </summary>
    const int MaxSamples = RunRecording.SampleRate * 60 * 60;
    const int MaxPasses = 1 << 16;
    const int MaxName = 64;

    /// <summary>
    /// Stored integer = value times scale, rounded: 12.3456 becomes 12346 and reads back as 12.346.
    /// </summary>
    const float PositionScale = 1000f;
    const float RotationScale = 32767f;
    const float SteerScale = 100f;
    /// <summary>
    /// One full turn is 256 steps, so a wheel's angle fits a byte and wraps by itself; 90 degrees
    /// is 64.
    /// </summary>
    const float SpinScale = 256f / 360f;
    /// <summary>
    /// A byte at this scale holds 0 to 0.51 in steps of 0.002; WriteBody clamps what lies outside.
    /// </summary>
    const float HangScale = 500f;

    /// <summary>
    /// The one exception type for refused content: Decode turns reader and decompression errors
    /// into it, and TryLoad turns it into null.
    /// </summary>
    public sealed class DamagedException(string message) : Exception(message);

    public static byte[] Encode(RunRecording run)
    {
        using var body = new MemoryStream();
        // Both must be disposed before the body is copied out, because the compressor writes its
        // last bytes only then; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, run);
        var packed = body.ToArray();
        // Layout, little-endian: magic at 0, version at 4, packed length at 8, checksum at 12,
        // body from 20.
        var file = new byte[HeaderLength + packed.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), packed.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(12), Checksum(packed));
        packed.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>Reads a run back; throws <see cref="DamagedException"/> for anything that is not a whole, sound run.</summary>
    public static RunRecording Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderLength || !file[..4].SequenceEqual(Magic))
            throw new DamagedException("it is not a Dunebolt run");
        int version = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        // Checked ahead of length and checksum, so a file of another version is reported as that
        // and not as damage.
        if (version != Version)
            throw new DamagedException($"it is a run of version {version}, this game reads version {Version}");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        // The limit applies to the compressed size; the unpacked size is held down by the count
        // limits in ReadBody.
        if (length < 0 || length > MaxBody || length != file.Length - HeaderLength)
            throw new DamagedException("its length does not match its header (cut short or padded)");
        var packed = file[HeaderLength..];
        if (Checksum(packed) != BinaryPrimitives.ReadUInt64LittleEndian(file[12..]))
            throw new DamagedException("its checksum does not match (the file was changed or damaged)");
        try
        {
            using var z = new ZLibStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            using var r = new BinaryReader(z, Encoding.UTF8);
            return ReadBody(r);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or FormatException or OverflowException)
        {
            // DamagedException is not in the filter above, so a refusal raised inside ReadBody
            // keeps its own message.
            throw new DamagedException($"its body cannot be read ({e.Message})");
        }
    }

    /// <summary>Writes a run with the profile's atomic replace; false (and a warning) if it could not be saved.</summary>
    public static bool Save(string path, RunRecording run)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            // A bare file name has an empty directory part, which CreateDirectory would reject.
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytesDurably(path, Encode(run));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the run to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a run; a missing file is null, a damaged one is null with a warning, and the game goes on.</summary>
    public static RunRecording? TryLoad(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return Load(path);
        }
        catch (Exception e) when (e is DamagedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ignored the run {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a run; throws <see cref="DamagedException"/> or an IO error when it cannot.</summary>
    public static RunRecording Load(string path)
    {
        var info = new FileInfo(path);
        // Looked up before the read so that an oversized file is never pulled into memory.
        if (info.Length > MaxBody + HeaderLength)
            throw new DamagedException("it is far larger than any run");
        return Decode(File.ReadAllBytes(path));
    }

    static void WriteBody(BinaryWriter w, RunRecording run)
    {
        w.Write(run.chapter);
        w.Write(run.level);
        w.Write(run.laps);
        w.Write(run.buggy);
        w.Write(run.upgrades.TopSpeed);
        w.Write(run.upgrades.SteeringAngle);
        w.Write(run.upgrades.EngineTorque);
        w.Write(run.seed);
        w.Write(run.raceType);
        w.Write(run.firstTime);
        WriteOptional(w, run.raceTime);
        w.Write(run.lapTimes.Count);
        foreach (var t in run.lapTimes)
            w.Write(t);
        w.Write(run.passes.Count);
        foreach (var p in run.passes)
        {
            w.Write7BitEncodedInt(p.lap);
            w.Write7BitEncodedInt(p.waypoint);
            w.Write(p.time);
        }
        // One count serves all the cars, so each car needs at least this many poses or the
        // indexing below throws.
        int samples = run.sampleCount;
        w.Write(samples);
        w.Write(run.cars.Count);
        foreach (var car in run.cars)
        {
            w.Write(car.name);
            w.Write(car.model);
            w.Write(car.opponent);
            WriteOptional(w, car.finish);
            // Starts at zero for each car, so the first sample is stored as its full value;
            // ReadBody starts from zero as well.
            var last = new int[8];
            var lastSpin = new byte[4];
            for (int k = 0; k < samples; k++)
            {
                var q = Quantise(car.poses[k]);
                for (int i = 0; i < q.Length; i++)
                {
                    // The difference is taken between values already rounded, so adding them up
                    // again gives the exact integers and rounding errors do not build up over a
                    // long run.
                    w.Write7BitEncodedInt(ZigZag(q[i] - last[i]));
                    last[i] = q[i];
                }
                // Spin as the turn since the last sample: a rolling wheel turns by about as much each time.
                for (int i = 0; i < 4; i++)
                {
                    // An angle just under 360 can round to 256; the mask makes that 0, the same
                    // direction.
                    byte spin = (byte)((int)MathF.Round(MathUtil.Wrap360(car.poses[k].spin[i]) * SpinScale) & 0xff);
                    // Byte arithmetic wraps: from 250 to 5 stores 11, and the reader's 250 + 11
                    // comes back to 5.
                    w.Write((byte)(spin - lastSpin[i]));
                    lastSpin[i] = spin;
                }
                for (int i = 0; i < 4; i++)
                    w.Write((byte)Math.Clamp((int)MathF.Round(car.poses[k].hang[i] * HangScale), 0, 255));
            }
        }
        // Inputs may be fewer than the samples, and extra ones are dropped, because ReadBody
        // refuses more inputs than samples.
        int inputs = Math.Min(run.inputs.Count, samples);
        w.Write(inputs);
        for (int k = 0; k < inputs; k++)
        {
            var d = run.inputs[k];
            w.Write(Unit(d.throttle));
            w.Write(Unit(d.brake));
            // Steering is signed; 127 on both sides keeps -1, 0 and 1 exact.
            w.Write((sbyte)Math.Clamp((int)MathF.Round(d.steer * 127f), -127, 127));
            w.Write(Unit(d.handbrake));
            w.Write(d.nitro);
        }
    }

    static RunRecording ReadBody(BinaryReader r)
    {
        // Initialisers run from top to bottom, so their order here is the read order: moving a
        // line shifts all that follows.
        var run = new RunRecording
        {
            chapter = Ranged(r.ReadInt32(), 1, Numbering.Chapters, "chapter"),
            level = Ranged(r.ReadInt32(), 1, Numbering.LevelsPerChapter, "level"),
            laps = Ranged(r.ReadInt32(), 1, 9, "laps"),
            buggy = Ranged(r.ReadInt32(), 1, Numbering.Buggies, "buggy"),
            upgrades = new UpgradeLevels(r.ReadInt32(), r.ReadInt32(), r.ReadInt32()),
            seed = r.ReadInt32(),
            raceType = Name(r.ReadString()),
            firstTime = Finite(r.ReadSingle()),
            raceTime = ReadOptional(r),
        };
        int laps = Ranged(r.ReadInt32(), 0, 64, "lap count");
        for (int i = 0; i < laps; i++)
            run.lapTimes.Add(Finite(r.ReadSingle()));
        int passes = Ranged(r.ReadInt32(), 0, MaxPasses, "waypoint count");
        for (int i = 0; i < passes; i++)
            run.passes.Add(new WaypointPass(r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), Finite(r.ReadSingle())));
        int samples = Ranged(r.ReadInt32(), 0, MaxSamples, "sample count");
        int cars = Ranged(r.ReadInt32(), 1, MaxCars, "car count");
        for (int c = 0; c < cars; c++)
        {
            var car = new CarTrack
            {
                name = Name(r.ReadString()),
                model = Ranged(r.ReadInt32(), 1, Numbering.Buggies, "car model"),
                opponent = r.ReadBoolean(),
                finish = ReadOptional(r),
            };
            car.poses.Capacity = samples;
            var q = new int[8];
            var spin = new byte[4];
            for (int k = 0; k < samples; k++)
            {
                // The running sum rebuilds each sample's integers, so samples can only be read in
                // sequence.
                for (int i = 0; i < q.Length; i++)
                    q[i] += UnZigZag(r.Read7BitEncodedInt());
                var pose = Dequantise(q);
                for (int i = 0; i < 4; i++)
                {
                    spin[i] += r.ReadByte();
                    pose.spin[i] = spin[i] / SpinScale;
                }
                for (int i = 0; i < 4; i++)
                    pose.hang[i] = r.ReadByte() / HangScale;
                car.poses.Add(pose);
            }
            run.cars.Add(car);
        }
        int inputs = Ranged(r.ReadInt32(), 0, samples, "input count");
        for (int k = 0; k < inputs; k++)
            run.inputs.Add(new DriverInputs(r.ReadByte() / 255f, r.ReadByte() / 255f, r.ReadSByte() / 127f, r.ReadByte() / 255f, r.ReadBoolean()));
        // A sound body ends exactly here; -1 means the unpacked stream has nothing left.
        if (r.BaseStream.ReadByte() != -1)
            throw new DamagedException("it holds more than one run");
        return run;
    }

    // Position in millimetres (three), rotation as fixed point (four), steering in hundredths of a degree.
    static int[] Quantise(CarPose p)
    {
        // A unit rotation keeps each component within -32767 to 32767 once scaled.
        var q = Quaternion.Normalize(p.rotation);
        // q and -q are the same turn: keep w positive so the stored values change smoothly.
        if (q.W < 0)
            q = -q;
        return
        [
            (int)MathF.Round(p.position.X * PositionScale), (int)MathF.Round(p.position.Y * PositionScale), (int)MathF.Round(p.position.Z * PositionScale),
            (int)MathF.Round(q.X * RotationScale), (int)MathF.Round(q.Y * RotationScale), (int)MathF.Round(q.Z * RotationScale), (int)MathF.Round(q.W * RotationScale),
            (int)MathF.Round(p.steer * SteerScale),
        ];
    }

    /// <summary>
    /// Takes the eight integers in the order Quantise gives them.
    /// </summary>
    static CarPose Dequantise(int[] q)
    {
        var rot = new Quaternion(q[3] / RotationScale, q[4] / RotationScale, q[5] / RotationScale, q[6] / RotationScale);
        float len = rot.Length();
        // Rounding leaves the length slightly off 1, so it is normalised again; a length near zero
        // has no direction and would give NaN, so it becomes no rotation.
        rot = len > 1e-4f ? Quaternion.Normalize(rot) : Quaternion.Identity;
        return new CarPose
        {
            position = new Vector3(q[0], q[1], q[2]) / PositionScale,
            rotation = rot,
            steer = q[7] / SteerScale,
        };
    }

    /// <summary>
    /// Maps 0 to 1 onto 0 to 255 and clamps the rest; 0.2 becomes 51.
    /// </summary>
    static byte Unit(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Folds the sign into the lowest bit so small changes either way stay small: 0, -1, 1, -2
    /// become 0, 1, 2, 3. Without it a negative number would take five bytes in 7-bit form; with
    /// it, -64 to 63 take one.
    /// </summary>
    static int ZigZag(int v) => (v << 1) ^ (v >> 31);

    /// <summary>
    /// The unsigned shift drops the sign bit and the mask restores it: 3 gives 1 ^ -1 = -2.
    /// </summary>
    static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);

    /// <summary>
    /// The number is written even when there is none, as 0, so the field is five bytes either way
    /// and the reader need not branch.
    /// </summary>
    static void WriteOptional(BinaryWriter w, float? v)
    {
        w.Write(v.HasValue);
        w.Write(v ?? 0f);
    }

    static float? ReadOptional(BinaryReader r)
    {
        bool has = r.ReadBoolean();
        // Read before the flag is looked at, to keep the stream in step.
        float v = Finite(r.ReadSingle());
        return has ? v : null;
    }

    /// <summary>
    /// Both ends are allowed values.
    /// </summary>
    static int Ranged(int v, int min, int max, string what) =>
        v < min || v > max ? throw new DamagedException($"its {what} {v} is outside {min} to {max}") : v;

    /// <summary>
    /// Keeps NaN and infinity out of times, where comparisons and clamping would go wrong.
    /// </summary>
    static float Finite(float v) => float.IsFinite(v) ? v : throw new DamagedException("it holds a number that is not finite");

    static string Name(string s) => s.Length > MaxName ? throw new DamagedException("it holds a name far too long") : s;

    /// <summary>FNV-1a over the body: cheap, and any changed or missing byte shows.</summary>
    static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        // The standard 64-bit FNV offset basis; the multiplier below is the matching prime, and
        // the product is meant to wrap. Changing either makes saved files fail their check.
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
