/*
 * Traces a run by hanging WriteFrame on the runtime's FrameEndHook, which Start does once the file
 * is open. On each call WriteFrame builds one object with the JSON writer, in memory, then copies
 * the finished bytes and a newline to the file and rewinds the buffer and the writer together.
 * Pose and Fields add the places to whatever object the writer has open, so the order of calls
 * decides the nesting. Dispose takes the hook off before it closes the file.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game;
using Platform;

namespace App;

/// <summary>
/// The --trace file: one JSON object a line and frame with the drawn places of the player's figure, the vehicle he
/// is in, the camera and every traffic vehicle, and the minimap's centre, for checks from outside and bug reports.
/// After its first frames it allocates nothing: the writer and its buffer are reused line after line.
/// </summary>
public sealed class FrameTrace : IDisposable
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonEncodedText T = JsonEncodedText.Encode("t"), Frame = JsonEncodedText.Encode("frame"),
        Player = JsonEncodedText.Encode("player"), Vehicle = JsonEncodedText.Encode("vehicle"),
        CameraName = JsonEncodedText.Encode("camera"), Traffic = JsonEncodedText.Encode("traffic"),
        Minimap = JsonEncodedText.Encode("minimap"), Name = JsonEncodedText.Encode("name"),
        X = JsonEncodedText.Encode("x"), Y = JsonEncodedText.Encode("y"), Z = JsonEncodedText.Encode("z"),
        Yaw = JsonEncodedText.Encode("yaw");

    readonly Runtime runtime;
    readonly Stream file;
    /// <summary>
    /// 4096 bytes is only the starting size: a longer line makes the buffer grow, and it keeps that
    /// size afterwards.
    /// </summary>
    readonly ArrayBufferWriter<byte> line = new(4096);
    readonly Utf8JsonWriter json;

    FrameTrace(Runtime runtime, Stream file)
    {
        this.runtime = runtime;
        this.file = file;
        json = new Utf8JsonWriter(line, Options);
    }

    /// <summary>Creates (or empties) <paramref name="path"/> and writes a line after every frame of <paramref name="runtime"/>.</summary>
    public static FrameTrace Start(string path, Runtime runtime)
    {
        // Readers may open the file while the run goes on, but lines reach it in blocks of up to
        // 64 KB, the last of them on Dispose.
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        var trace = new FrameTrace(runtime, file);
        // This assigns rather than adds, so it replaces a hook set before.
        runtime.FrameEndHook = trace.WriteFrame;
        return trace;
    }

    void WriteFrame()
    {
        var w = json;
        w.WriteStartObject();
        w.WriteNumber(T, Math.Round(runtime.SimulatedSeconds, 4));
        w.WriteNumber(Frame, runtime.FrameCount);

        var main = MainScript.Instance is { IsDestroyed: false } m ? m : null;
        var figure = main?.Player is { IsDestroyed: false } p ? p.transform : null;
        Pose(Player, figure);
        Pose(Vehicle, VehicleKit.playerVehicle is { IsDestroyed: false } v ? v : null);
        Pose(CameraName, Camera.main?.transform);

        w.WriteStartArray(Traffic);
        var all = VehicleController.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // Skipped vehicles leave no gap, so an entry's index can change from line to line.
            if (c.IsDestroyed || c.status != VehicleStatus.AI || !c.gameObject.activeInHierarchy) continue;
            w.WriteStartObject();
            w.WriteString(Name, c.gameObject.name);
            Fields(c.transform);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        if (main?.mini_map_cam is { IsDestroyed: false } map)
        {
            var centre = map.drawnPosition;
            w.WriteStartObject(Minimap);
            w.WriteNumber(X, Math.Round(centre.X, 3));
            w.WriteNumber(Z, Math.Round(centre.Z, 3));
            w.WriteEndObject();
        }
        else w.WriteNull(Minimap);

        w.WriteEndObject();
        // Flush hands the writer's pending bytes to the buffer; WrittenSpan would miss them
        // without it.
        w.Flush();
        file.Write(line.WrittenSpan);
        file.WriteByte((byte)'\n');
        line.ResetWrittenCount();
        // A writer takes only one top-level value, so the next frame's object would throw without
        // this reset.
        w.Reset(line);
    }

    /// <summary>
    /// A missing or destroyed thing is written as null, so its key is still on the line.
    /// </summary>
    void Pose(JsonEncodedText name, Transform? t)
    {
        if (t is null)
        {
            json.WriteNull(name);
            return;
        }
        json.WriteStartObject(name);
        Fields(t);
        json.WriteEndObject();
    }

    void Fields(Transform t)
    {
        var p = t.drawnPosition;
        json.WriteNumber(X, Math.Round(p.X, 3));
        json.WriteNumber(Y, Math.Round(p.Y, 3));
        json.WriteNumber(Z, Math.Round(p.Z, 3));
        json.WriteNumber(Yaw, Math.Round(Mathx.ToEuler(t.drawnRotation).Y, 2));
    }

    public void Dispose()
    {
        // Delegates are equal when target and method match, so a hook that someone else set later
        // stays in place.
        if (runtime.FrameEndHook == WriteFrame) runtime.FrameEndHook = null;
        json.Dispose();
        file.Dispose();
    }
}
