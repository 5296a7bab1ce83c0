/*
 * Samples the rig after each frame's updates and appends the sample to a text file as a line of
 * JSON. Spawn puts the component on an object that outlives scene loads, so one file can span
 * several levels. Each LateUpdate first checks that there is a live truck, then gets the stream
 * from Writer, which opens it on first need, and writes what Line builds. The stream and the
 * failed flag are the shared state: once Fail sets the flag, Writer yields null and later frames
 * write nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.TestDrive;

/// <summary>
/// The rig's state as one JSON line per simulated frame (see the README's "Telemetry"), for dashboards and replay
/// tools. Run-wide: it writes whenever a gameplay scene has a truck, and nothing on the other screens. A file that
/// cannot be written is reported once and the game plays on without it.
/// </summary>
public sealed class RigTelemetry : Component
{
    public string? path;

    private StreamWriter? _out;
    /// <summary>
    /// Set by Fail and not cleared again, so a bad path is not retried every frame.
    /// </summary>
    private bool _failed;

    public static void Spawn(Runtime rt, string path)
    {
        var o = new GameObject("RigTelemetry");
        o.AddComponent<RigTelemetry>(t => t.path = path);
        rt.Spawn(o);
        rt.DontDestroyOnLoad(o);
    }

    public override void LateUpdate()
    {
        if (GamePlayInfo.instance is not { IsAlive: true, truck: { } truck, truck_vehicle_controller: { } vc } info) return;
        if (Writer() is not { } w) return;
        try
        {
            w.WriteLine(Line(info, truck, vc));
            // Lines are buffered between flushes, so a reader following the file sees them arrive
            // in batches.
            if (Time.FrameCount % 60 == 0) w.Flush();
        }
        catch (IOException ex) { Fail(ex); }
    }

    private string Line(GamePlayInfo info, GameObject truck, Engine.Packages.Vehicles.VehicleController vc)
    {
        var p = truck.Transform.Position;
        var hitch = truck.GetComponent<ITrailerHitch>();
        var coupled = hitch?.IsCoupled == true;
        // An uncoupled rig falls back to the level's trailer, so its position is still logged
        // after it comes off; hitch_deg is then 0.
        var trailer = hitch?.CoupledTrailer ?? info.trailer;
        var hitchAngle = coupled && trailer?.GetComponent<HingeJoint>() is { IsJoined: true } j ? j.Angle : 0f;
        var i = vc.Inputs;
        var sb = new StringBuilder(256);
        sb.Append('{');
        Field(sb, "t", Time.Time).Append(',');
        Field(sb, "frame", Time.FrameCount).Append(',');
        Field(sb, "x", p.X).Append(',');
        Field(sb, "z", p.Z).Append(',');
        Field(sb, "heading", Heading(truck.Transform.Forward)).Append(',');
        Field(sb, "speed_kmh", vc.Speed).Append(',');
        Field(sb, "throttle", i.Throttle).Append(',');
        Field(sb, "brake", i.Brake).Append(',');
        Field(sb, "handbrake", i.Handbrake).Append(',');
        Field(sb, "steer", i.Steer).Append(',');
        Field(sb, "wheel_deg", vc.SteerAngle).Append(',');
        Field(sb, "gear", vc.Gear).Append(',');
        Field(sb, "rpm", vc.EngineRpm).Append(',');
        Field(sb, "hitch_deg", hitchAngle).Append(',');
        sb.Append("\"coupled\":").Append(coupled ? "true" : "false").Append(',');
        // Both branches write the same two keys, so every line has the same set of fields.
        if (trailer is { IsDestroyed: false })
        {
            Field(sb, "trailer_x", trailer.Transform.Position.X).Append(',');
            Field(sb, "trailer_z", trailer.Transform.Position.Z);
        }
        else sb.Append("\"trailer_x\":null,\"trailer_z\":null");
        return sb.Append('}').ToString();
    }

    /// <summary>Degrees clockwise from +Z seen from above (0 north along +Z, 90 towards −X).</summary>
    private static float Heading(Vector3 forward)
    {
        // Facing −X gives Atan2(1, 0) = 90; facing +X gives −90, which the next line wraps to 270.
        var deg = MathF.Atan2(-forward.X, forward.Z) * 180f / MathF.PI;
        return (deg + 360f) % 360f;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point a dot, as JSON requires. The name goes in
    /// unescaped, so pass plain literals.
    /// </summary>
    private static StringBuilder Field(StringBuilder sb, string name, double value) =>
        sb.Append('"').Append(name).Append("\":").Append((Math.Round(value, 4) + 0.0).ToString(CultureInfo.InvariantCulture)); // + 0.0: no "-0"

    private StreamWriter? Writer()
    {
        if (_out != null || _failed || string.IsNullOrEmpty(path)) return _out;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Replaces an earlier file at the path, and writes no byte-order mark, which could
            // trip a parser on the first line.
            _out = new StreamWriter(path, append: false, new UTF8Encoding(false));
            Log.Info($"Telemetry: writing the rig's state to '{path}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(ex);
        }
        return _out;
    }

    private void Fail(Exception ex)
    {
        _failed = true;
        Log.Error($"Telemetry: '{path}' cannot be written ({ex.Message}); the game goes on without it");
        Close();
    }

    private void Close()
    {
        // Disposing flushes the buffer and can fail on the same disk error; the field is cleared
        // regardless, so a second Close does nothing.
        try { _out?.Dispose(); } catch (IOException) { }
        _out = null;
    }

    public override void OnApplicationQuit() => Close();
    public override void OnDestroy() => Close();
}
