/*
 * Compares the real game's frame times with a plain raylib replay of one frame it captured. Run
 * starts the game as a child process, which leaves a capture file, an optional interface capture
 * beside it and a log of frame times in a temporary folder. Captured and Interface then read those
 * binary files, and Replay draws them in a loop in this process. The readers depend on strict
 * field order, and both the meshes and the interface's textures need the window open before they
 * are loaded. The two runs follow one another, so they do not compete for the machine.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zendorra.Bench;

/// <summary>
/// The real run against its bare-raylib twin. First the real game runs in a window with the built-in player
/// (a child process, unthrottled, with the render stats and frame log on) and writes what its renderer submits on
/// one frame of the run (ZENDORRA_CAPTURE: meshes, colours, matrices, sky, camera, shader values, particles).
/// The interface's rlgl calls of that frame are captured too (its quads, textures and clips). Then the frame is
/// replayed in a loop with plain raylib calls (one bend-and-fog shader, DrawMesh and DrawMeshInstanced, the
/// interface's quads through rlgl; no engine, no layout) and both frame times are reported, with their ratio.
/// Needs a display: run under xvfb-run. Options: --frames N (real run, default 2400), --capture K (frame
/// captured, default 1500), --from F (first real frame counted, default the captured one: the real frames counted are
/// the ones just before the twin runs, so a load that changes meanwhile skews the two least), --replay M (twin frames, default
/// 1500), --game PATH (Zendorra.Desktop.dll; found next to the bench or in src/Desktop's Release output).
/// </summary>
public static unsafe partial class RenderRunTwin
{
    /// <summary>
    /// Sets exit code 2 when the game cannot be found and 1 when its run fails or leaves no
    /// capture.
    /// </summary>
    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames", 2400);
        var capture = Option(args, "--capture", 1500);
        var from = Option(args, "--from", capture);
        var replay = Option(args, "--replay", 1500);
        var game = OptionText(args, "--game") ?? FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("Zendorra.Desktop.dll not found: build src/Desktop in Release or pass --game PATH.");
            Environment.ExitCode = 2;
            return;
        }

        // The folder is kept after the run and its path printed, so that the capture, log and
        // picture can be looked at.
        var folder = Directory.CreateTempSubdirectory("zendorra-twin-").FullName;
        var capturePath = Path.Combine(folder, "frame.bin");
        var frameLog = Path.Combine(folder, "frames.txt");
        // Printed again after the replay, so a reader can see whether the machine's load changed
        // between the two halves.
        Console.WriteLine($"load before: {Load()}");
        var real = RunReal(game, folder, frames, capture, capturePath, frameLog);
        if (real is null || !File.Exists(capturePath))
        {
            Console.Error.WriteLine($"The real run wrote no capture (see {folder}).");
            Environment.ExitCode = 1;
            return;
        }

        // Each log line starts with a frame number and its milliseconds, split by a space. With
        // the capture at 1500, frames 1498 to 1502 are dropped, so by default counting starts at
        // 1503. The log must reach past that, because averaging an empty list throws.
        var times = File.ReadAllLines(frameLog)
            .Select(l => l.Split(' '))
            .Where(p => long.Parse(p[0], CultureInfo.InvariantCulture) is var n && n >= from && Math.Abs(n - capture) > 2) // the capture's own frame writes files
            .Select(p => double.Parse(p[1], CultureInfo.InvariantCulture))
            .ToList();
        var captured = Captured.Read(capturePath);
        // Without this second file the twin replays the scene alone, and the report says so.
        var ui = File.Exists(capturePath + ".ui") ? File.ReadAllBytes(capturePath + ".ui") : null;
        var twin = Replay(captured, ui, capturePath, replay);
        Console.WriteLine($"load after: {Load()}");
        var realMean = times.Average();
        var twinMean = twin.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"real run (frames {from}-{frames}): {Summary(times)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare raylib twin of frame {captured.FrameNumber} ({captured.Meshes.Length} meshes, {captured.Draws.Count} solid groups, {captured.Blended.Count} see-through, " +
            $"{(captured.Alpha.Colors.Length + captured.Glow.Colors.Length) / 4} particles, {captured.GlDraws} GL draws; {(ui is null ? "no interface" : "the interface's quads")}): {Summary(twin)}"));
        // A real mean of 6 ms against 5 ms for the twin prints 1.20, and 167 fps.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"real / twin = {realMean / twinMean:0.00} (goal at most 1.25), real {1000.0 / realMean:0} fps (goal at least 120 on a quiet machine)"));
        Console.WriteLine($"real run's own summary: {real}");
        Console.WriteLine($"the twin's last frame: {capturePath}.twin.png; the capture and frame log: {folder}");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its frame order. For 1,500 values the median is
    /// element 750 and p95 element 1,425.
    /// </summary>
    private static string Summary(List<double> ms)
    {
        var sorted = ms.Order().ToList();
        var mean = ms.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"{ms.Count} frames, mean {mean:0.000} ms ({1000.0 / mean:0} fps), median {sorted[sorted.Count / 2]:0.000} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.000} ms");
    }

    /// <summary>
    /// Runs the game to its end and returns its summary lines joined by bars, a placeholder text if
    /// it printed none, or null if it exited with an error.
    /// </summary>
    private static string? RunReal(string game, string folder, int frames, int capture, string capturePath, string frameLog)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each item itself, so paths with spaces work. The data directory lies
        // in the temporary folder, which gives each run fresh files.
        foreach (var a in new[] { game, "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", Path.Combine(folder, "data") })
        {
            start.ArgumentList.Add(a);
        }

        // Set on the child's environment only; this process's own variables do not change.
        start.Environment["ZENDORRA_RENDER_STATS"] = "1";
        start.Environment["ZENDORRA_FRAME_LOG"] = frameLog;
        start.Environment["ZENDORRA_CAPTURE"] = capturePath;
        start.Environment["ZENDORRA_CAPTURE_FRAME"] = capture.ToString(CultureInfo.InvariantCulture);
        using var process = Process.Start(start)!;
        // Read in the background while the loop drains standard output. If nobody emptied this
        // pipe, the child could block once it was full, and both processes would wait for each
        // other.
        var errors = process.StandardError.ReadToEndAsync();
        string? summary = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("render:", StringComparison.Ordinal) || line.StartsWith("Ran ", StringComparison.Ordinal))
            {
                summary = summary is null ? line : summary + " | " + line;
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"The real run exited with {process.ExitCode}: {errors.Result}");
            return null;
        }

        return summary ?? "(no summary)";
    }

    /// <summary>
    /// Draws the captured frame over and over and returns the milliseconds of each counted frame;
    /// the list is shorter than asked for if the window is closed early.
    /// </summary>
    private static List<double> Replay(Captured c, byte[]? ui, string capturePath, int frames)
    {
        RenderBareRaylib.TuneMalloc();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(c.Width, c.Height, "bare raylib twin");
        Raylib.SetTargetFPS(0);
        var plain = RenderBareRaylib.Load(false, false);
        var many = RenderBareRaylib.Load(true, false);
        var dots = RenderBareRaylib.Load(false, true);
        // The captured values go in as they stand, without the z flip RenderBareRaylib applies to
        // values it takes straight from the scene.
        foreach (var s in new[] { plain.Shader, many.Shader, dots.Shader })
        {
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "bend"), c.Bend, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDir"), c.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), c.FogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), c.FogColor, ShaderUniformDataType.Vec3);
        }

        // The order is kept, because the draws refer to meshes by their index in this array.
        var meshes = c.Meshes.Select(Upload).ToArray();
        var particles = RenderBareRaylib.UploadParticles(4096);
        var dotImage = Raylib.GenImageGradientRadial(32, 32, 0.15f, Color.White, new Color(255, 255, 255, 0));
        dots.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Raylib.LoadTextureFromImage(dotImage);
        var camera = new Camera3D(c.Position, c.Target, c.Up, c.FieldOfView, CameraProjection.Perspective);
        var identity = Matrix4x4.Identity;
        // Must come after InitWindow, since reading the interface also loads its textures onto the
        // GPU.
        var face = ui is null ? null : Interface.Read(ui, capturePath);
        var times = new List<double>(frames);
        double sceneMs = 0;
        double interfaceMs = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        // The first 60 frames warm up and are left out of all the totals.
        for (var frame = 0; frame < frames + 60 && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            var sceneStart = Stopwatch.GetTimestamp();
            Raylib.ClearBackground(c.Horizon);
            // The gradient reaches from the top edge down to the horizon's row; when that row is
            // zero or above the window, the clear colour alone fills the frame.
            if (c.HorizonRow > 0)
            {
                Raylib.DrawRectangleGradientV(0, 0, c.Width, c.HorizonRow, c.Top, c.Horizon);
            }

            // BeginMode3D builds its projection from the clip planes, so they have to be set
            // before it.
            Rlgl.SetClipPlanes(c.Near, c.Far);
            Raylib.BeginMode3D(camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            foreach (var (mesh, colour, instanced, transforms) in c.Draws)
            {
                // The capture says which groups were instanced, so the twin does not apply a
                // threshold of its own.
                if (instanced)
                {
                    many.Material.Maps[0].Color = colour;
                    // The array is pinned because raylib reads the matrices through a pointer
                    // during the call.
                    fixed (Matrix4x4* m = transforms)
                    {
                        Raylib.DrawMeshInstanced(meshes[mesh], many.Material, m, transforms.Length);
                    }
                }
                else
                {
                    plain.Material.Maps[0].Color = colour;
                    foreach (var t in transforms)
                    {
                        Raylib.DrawMesh(meshes[mesh], plain.Material, t);
                    }
                }
            }

            if (c.Blended.Count > 0)
            {
                // Depth writes stay off while see-through meshes are drawn, so that one does not
                // cut out another behind it.
                Rlgl.DisableDepthMask();
                foreach (var (mesh, colour, additive, transform) in c.Blended)
                {
                    // Items are drawn in captured order and not grouped by blend mode, because the
                    // result of blending depends on the order.
                    Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    plain.Material.Maps[0].Color = colour;
                    Raylib.DrawMesh(meshes[mesh], plain.Material, transform);
                }

                // One call after the loop is enough: it puts raylib back to its default blending
                // whatever the last item used.
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
            }

            // With no particles in the capture, the state changes are skipped along with the
            // draws.
            if (c.Alpha.Colors.Length + c.Glow.Colors.Length > 0)
            {
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                // The identity is passed because the captured positions need no mirroring. Glow
                // follows in a second call, since one draw has only one blend mode.
                RenderBareRaylib.DrawParticles(particles, c.Alpha.Positions, c.Alpha.Colors, dots.Material, BlendMode.Alpha, identity);
                RenderBareRaylib.DrawParticles(particles, c.Glow.Positions, c.Glow.Colors, dots.Material, BlendMode.Additive, identity);
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
            }

            // Restores the usual culling before the interface and the next frame's sky.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            // Splits this thread's time between scene and interface. It measures the issuing of
            // calls; the driver may carry them out later.
            var sceneEnd = Stopwatch.GetTimestamp();
            face?.Draw();
            if (frame >= 60)
            {
                sceneMs += Stopwatch.GetElapsedTime(sceneStart, sceneEnd).TotalMilliseconds;
                interfaceMs += Stopwatch.GetElapsedTime(sceneEnd).TotalMilliseconds;
            }

            if (frame == frames + 59)
            {
                // The last frame, to set beside the real run's picture of the same frame.
                Rlgl.DrawRenderBatchActive();
                // The picture is read before EndDrawing swaps the buffers, and the flush above
                // makes sure the queued interface quads are in it.
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, capturePath + ".twin.png");
                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
            // Taken after the swap, so each difference covers one full frame.
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= 60)
            {
                times.Add(now - last);
            }

            last = now;
        }

        Raylib.CloseWindow();
        // Math.Max keeps the division valid when the window was closed during the warm-up and no
        // frame was counted.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"twin's main thread per frame: scene draws {sceneMs / Math.Max(1, times.Count):0.000} ms, interface {interfaceMs / Math.Max(1, times.Count):0.000} ms (the real run's are in its render and interface lines)"));
        return times;
    }

    /// <summary>
    /// The counterpart of RenderBareRaylib's upload for captured data. The counts come from the
    /// array lengths, with three indices to a triangle.
    /// </summary>
    private static Mesh Upload(CapturedMesh data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length * 3));
        MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(new Span<float>(mesh.Normals, data.Positions.Length * 3));
        MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(new Span<float>(mesh.TexCoords, data.Positions.Length * 2));
        MemoryMarshal.Cast<uint, byte>(data.Colors).CopyTo(new Span<byte>(mesh.Colors, data.Positions.Length * 4));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Returns the first match or null. A copy beside the bench wins, but only with its
    /// runtimeconfig file, which the dotnet host uses to choose the runtime for an application.
    /// </summary>
    private static string? FindGame()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Zendorra.Desktop.dll");
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json")))
        {
            return beside;
        }

        // Climbs from the bench's own output folder to the drive's root and tries the Release path
        // at each level, so the bench does not depend on the current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var built = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Zendorra.Desktop.dll");
            if (File.Exists(built))
            {
                return built;
            }
        }

        return null;
    }

    /// <summary>
    /// Where the system has no such file, as outside Linux, the load is reported as unknown.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    /// <summary>
    /// The fallback applies only when the option is missing; a value that is not a whole number
    /// throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback) =>
        OptionText(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// Takes the argument after the first occurrence of the name. For --frames 600 that is 600; a
    /// name that comes last has no value and counts as missing.
    /// </summary>
    private static string? OptionText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// The replay makes three of these calls per vertex, so they skip the runtime's GC transition
    /// to keep the twin's own overhead low. That is only allowed for short native functions that
    /// never call back into managed code.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlVertex2f")]
    [SuppressGCTransition]
    private static partial void Vertex2f(float x, float y);

    [LibraryImport("raylib", EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    private static partial void TexCoord2f(float u, float v);

    [LibraryImport("raylib", EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    private static partial void Color4ub(byte r, byte g, byte b, byte a);

    /// <summary>The interface's captured rlgl calls (format: Desktop's UI/InterfaceCapture), replayed as they were made.</summary>
    private sealed class Interface
    {
        /// <summary>
        /// The GL ids loaded in this process. Captured calls hold an index into this table, as ids
        /// from the game's process would mean nothing here.
        /// </summary>
        private readonly uint[] textures;
        /// <summary>
        /// One code per call. The operands lie apart in ints, floats and colours, without lengths
        /// or markers, so they can only be read by going through the codes in order.
        /// </summary>
        private readonly byte[] ops;
        private readonly int[] ints;
        private readonly float[] floats;
        private readonly byte[] colours;

        private Interface(uint[] textures, byte[] ops, int[] ints, float[] floats, byte[] colours)
        {
            this.textures = textures;
            this.ops = ops;
            this.ints = ints;
            this.floats = floats;
            this.colours = colours;
        }

        /// <summary>
        /// Reads the texture table, then the calls. The operands each code takes here must match
        /// what Draw consumes, or every call after a mismatch would get the wrong values.
        /// </summary>
        public static Interface Read(byte[] data, string capturePath)
        {
            using var r = new BinaryReader(new MemoryStream(data));
            var textures = new uint[r.ReadInt32()];
            for (var i = 0; i < textures.Length; i++)
            {
                var file = r.ReadInt32();
                // A negative number stands for rlgl's default texture; any other names a picture
                // beside the capture, so 3 loads the file ending in .tex3.png.
                textures[i] = file < 0 ? Rlgl.GetTextureIdDefault() : LoadTexture(string.Create(CultureInfo.InvariantCulture, $"{capturePath}.tex{file}.png"));
            }

            var count = r.ReadInt32();
            var ops = new byte[count];
            var ints = new List<int>();
            var floats = new List<float>();
            var colours = new List<byte>();
            for (var i = 0; i < count; i++)
            {
                ops[i] = r.ReadByte();
                switch (ops[i])
                {
                    case 0:
                    case 1:
                        ints.Add(r.ReadInt32());
                        break;
                    case 4:
                        // One vertex: x, y, u and v, then four colour bytes. The elements are
                        // evaluated from left to right, which keeps them in file order.
                        floats.AddRange([r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()]);
                        colours.AddRange(r.ReadBytes(4));
                        break;
                    case 5:
                        ints.AddRange([r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()]);
                        break;
                    // The remaining codes have no operands, so nothing more is read for them.
                    default:
                        break;
                }
            }

            return new Interface(textures, ops, [.. ints], [.. floats], [.. colours]);
        }

        private static uint LoadTexture(string path)
        {
            var texture = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture.Id;
        }

        public void Draw()
        {
            // Flushes whatever is still queued, so that it is drawn under the old state and not
            // with culling and depth testing off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            // Read positions in the three operand arrays. They start from zero on each call, so
            // the same data can be replayed every frame.
            var n = 0;
            var f = 0;
            var c = 0;
            foreach (var op in ops)
            {
                switch (op)
                {
                    case 0:
                        // Lets rlgl flush early if the coming vertices would not fit its batch, at
                        // the same point where the game asked for it.
                        Rlgl.CheckRenderBatchLimit(ints[n++]);
                        break;
                    case 1:
                        Rlgl.SetTexture(textures[ints[n++]]);
                        break;
                    case 2:
                        // Starts a list of quads, four vertices each.
                        Rlgl.Begin(0x0007);
                        break;
                    case 3:
                        // One code covers both steps: ending the list and going back to no
                        // texture.
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        break;
                    case 4:
                        // Colour and texture coordinate come first, because a vertex takes the
                        // current values at the moment it is issued.
                        Color4ub(colours[c], colours[c + 1], colours[c + 2], colours[c + 3]);
                        TexCoord2f(floats[f + 2], floats[f + 3]);
                        Vertex2f(floats[f], floats[f + 1]);
                        f += 4;
                        c += 4;
                        break;
                    case 5:
                        // A clip rectangle as x, y, width and height. It holds until the code
                        // handled by the default branch ends it.
                        Raylib.BeginScissorMode(ints[n], ints[n + 1], ints[n + 2], ints[n + 3]);
                        n += 4;
                        break;
                    default:
                        Raylib.EndScissorMode();
                        break;
                }
            }

            // The last quads have to be drawn before culling and depth testing come back on,
            // otherwise they would be drawn under the scene's state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
    }

    /// <summary>
    /// The four vertex arrays have equal length and share their index; Indices points into them,
    /// three to a triangle.
    /// </summary>
    private sealed record CapturedMesh(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, uint[] Colors, ushort[] Indices);

    /// <summary>One captured frame, read in the order <c>FrameCapture.Write</c> (src/Desktop/Rendering) writes it.</summary>
    private sealed class Captured
    {
        public long FrameNumber;
        public int Width;
        public int Height;
        public Vector3 Position;
        public Vector3 Target;
        public Vector3 Up;
        public float FieldOfView;
        public float Near;
        public float Far;
        /// <summary>
        /// The x and y parts are the strengths of the sideways and downward bend, z and w the
        /// depths at which each begins.
        /// </summary>
        public Vector4 Bend;
        public Vector3 LightDirection;
        public Vector2 FogRange;
        public Vector3 FogColor;
        public Color Top;
        public Color Horizon;
        /// <summary>
        /// The height of the sky gradient in pixels, counted from the window's top.
        /// </summary>
        public int HorizonRow;
        public CapturedMesh[] Meshes = [];
        /// <summary>
        /// Mesh is an index into Meshes. The matrices are handed to raylib exactly as read.
        /// </summary>
        public List<(int Mesh, Color Colour, bool Instanced, Matrix4x4[] Transforms)> Draws = [];
        public List<(int Mesh, Color Colour, bool Additive, Matrix4x4 Transform)> Blended = [];
        /// <summary>
        /// Four positions and four colours for each quad.
        /// </summary>
        public (Vector3[] Positions, uint[] Colors) Alpha;
        public (Vector3[] Positions, uint[] Colors) Glow;

        /// <summary>The GL draws the replay makes (sky, meshes, particle batches).</summary>
        public int GlDraws => 1 + Draws.Sum(d => d.Instanced ? 1 : d.Transforms.Length) + Blended.Count + (Alpha.Colors.Length > 0 ? 1 : 0) + (Glow.Colors.Length > 0 ? 1 : 0);

        /// <summary>
        /// Reads the whole file front to back; it has no markers to find a field by, so each read
        /// depends on the ones before it having the right size.
        /// </summary>
        public static Captured Read(string path)
        {
            using var r = new BinaryReader(File.OpenRead(path));
            var version = r.ReadInt32();
            // Checked first, because a file with another layout would not fail by itself but fill
            // the fields with wrong values.
            if (version != 1)
            {
                throw new InvalidDataException($"Capture version {version}; this twin reads version 1.");
            }

            // Initialisers run in the order they are written, and that order is the file's. Moving
            // one of these lines would change what it reads.
            var c = new Captured
            {
                FrameNumber = r.ReadInt64(),
                Width = r.ReadInt32(),
                Height = r.ReadInt32(),
                Position = Vec(r),
                Target = Vec(r),
                Up = Vec(r),
                FieldOfView = r.ReadSingle(),
                Near = r.ReadSingle(),
                Far = r.ReadSingle(),
                Bend = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                LightDirection = Vec(r),
                FogRange = new Vector2(r.ReadSingle(), r.ReadSingle()),
            };
            // The shader takes fog as fractions and the file holds bytes, so 51 becomes 0.2. The
            // alpha byte is read but not used.
            var fog = Colour(r);
            c.FogColor = new Vector3(fog.R / 255f, fog.G / 255f, fog.B / 255f);
            c.Top = Colour(r);
            c.Horizon = Colour(r);
            c.HorizonRow = r.ReadInt32();
            c.Meshes = new CapturedMesh[r.ReadInt32()];
            for (var m = 0; m < c.Meshes.Length; m++)
            {
                // Both counts come before the data. The arrays follow one after another, all
                // positions and then all normals, not vertex by vertex.
                var vertices = r.ReadInt32();
                var indices = r.ReadInt32();
                var positions = new Vector3[vertices];
                var normals = new Vector3[vertices];
                var uvs = new Vector2[vertices];
                var colors = new uint[vertices];
                var index = new ushort[indices];
                for (var i = 0; i < vertices; i++)
                {
                    positions[i] = Vec(r);
                }

                for (var i = 0; i < vertices; i++)
                {
                    normals[i] = Vec(r);
                }

                for (var i = 0; i < vertices; i++)
                {
                    uvs[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
                }

                for (var i = 0; i < vertices; i++)
                {
                    colors[i] = r.ReadUInt32();
                }

                for (var i = 0; i < indices; i++)
                {
                    index[i] = r.ReadUInt16();
                }

                c.Meshes[m] = new CapturedMesh(positions, normals, uvs, colors, index);
            }

            var groups = r.ReadInt32();
            for (var g = 0; g < groups; g++)
            {
                var mesh = r.ReadInt32();
                var colour = Colour(r);
                var instanced = r.ReadBoolean();
                // The number of matrices is read just before them and sizes the array.
                var transforms = new Matrix4x4[r.ReadInt32()];
                for (var t = 0; t < transforms.Length; t++)
                {
                    transforms[t] = Matrix(r);
                }

                c.Draws.Add((mesh, colour, instanced, transforms));
            }

            var blended = r.ReadInt32();
            for (var b = 0; b < blended; b++)
            {
                // Arguments are evaluated from left to right, which matches the file: mesh,
                // colour, additive flag, matrix.
                c.Blended.Add((r.ReadInt32(), Colour(r), r.ReadBoolean(), Matrix(r)));
            }

            c.Alpha = Quads(r);
            c.Glow = Quads(r);
            return c;
        }

        /// <summary>
        /// The file counts quads and the arrays count corners: 3 quads mean 12 positions followed
        /// by 12 colours. A count of zero gives empty arrays, which DrawParticles skips.
        /// </summary>
        private static (Vector3[], uint[]) Quads(BinaryReader r)
        {
            var count = r.ReadInt32() * 4;
            var positions = new Vector3[count];
            var colors = new uint[count];
            for (var i = 0; i < count; i++)
            {
                positions[i] = Vec(r);
            }

            for (var i = 0; i < count; i++)
            {
                colors[i] = r.ReadUInt32();
            }

            return (positions, colors);
        }

        /// <summary>
        /// Relies on C# evaluating arguments from left to right; the same goes for Colour.
        /// </summary>
        private static Vector3 Vec(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

        private static Color Colour(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

        /// <summary>
        /// Sixteen floats, row by row, each put at the same row and column of the matrix without a
        /// transpose.
        /// </summary>
        private static Matrix4x4 Matrix(BinaryReader r)
        {
            var m = default(Matrix4x4);
            for (var row = 0; row < 4; row++)
            {
                for (var col = 0; col < 4; col++)
                {
                    m[row, col] = r.ReadSingle();
                }
            }

            return m;
        }
    }
}
