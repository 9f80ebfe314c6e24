/*
 * Draws a grid of boxes and some circling figures with direct raylib calls, then prints frame
 * time, processor time and allocation per frame. The window opens before the shader and meshes are
 * loaded, because they need its graphics context. Floor and boxes go into a list once with
 * finished transforms, while the figures' transforms are worked out again in each frame. The first
 * warmup frames are drawn but not counted: the counters are read when frame reaches warmup and
 * again after the loop, and the differences are divided by the measured frames.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Raylib;
using Shopfloor.Engine.Rendering;
using static Raylib_cs.Raylib;

// The yardstick for the renderer: plain Raylib-cs drawing the same kind of scene with the same
// lighting shader and nothing else (no engine, no scene walk, no shadows, no particles).
//   BareRaylib --cubes 300 --characters 20 --frames 1200 [--msaa]
int cubes = 300;
int characters = 0;
int frames = 1200;
int warmup = 120;
bool msaa = false;
for (int i = 0; i < args.Length; i++)
{
    // An option at the very end has no value after it and reads "0", so a trailing --cubes means
    // no cubes. The i++ in the cases below steps over the value, which would otherwise be taken
    // for an unknown option.
    string next = i + 1 < args.Length ? args[i + 1] : "0";
    switch (args[i])
    {
        case "--cubes": cubes = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
        case "--characters": characters = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
        case "--frames": frames = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
        case "--warmup": warmup = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
        case "--msaa": msaa = true; break;
        default: Console.Error.WriteLine($"unknown option: {args[i]}"); return 2;
    }
}

SetTraceLogLevel(TraceLogLevel.Warning);
// Multisampling is chosen when the window is created, so the flag must be set before InitWindow.
SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
InitWindow(1280, 720, "BareRaylib");

string shaders = Path.Combine(AppContext.BaseDirectory, "shaders");
Shader shader = LoadShader(Path.Combine(shaders, "lit.vs"), Path.Combine(shaders, "lit.fs"));
// Uniforms keep their values in the shader program, so setting them once before the loop serves
// all frames.
SetVec3(shader, "sunDirection", Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)));
SetVec3(shader, "sunColor", new Vector3(0.7f, 0.68f, 0.63f));
SetVec3(shader, "skyColor", new Vector3(0.5f, 0.55f, 0.64f));
SetVec3(shader, "groundColor", new Vector3(0.4f, 0.36f, 0.32f));
SetVec3(shader, "viewPos", new Vector3(0f, 10f, -8.5f));
SetVec3(shader, "fogColor", new Vector3(0.74f, 0.84f, 0.93f));
SetVec3(shader, "fogParams", new Vector3(35f, 110f, 1f));
SetVec3(shader, "shadowParams", Vector3.Zero);

Material material = LoadMaterialDefault();
material.Shader = shader;

// The showcase's meshes, from the renderer's own generator: rounded boxes, spheres, capsules.
Mesh box = MeshFactory.Build(MeshShape.RoundedBox, 0.15f);
Mesh body = MeshFactory.Build(MeshShape.RoundedBox, 0.2f);
Mesh small = MeshFactory.Build(MeshShape.RoundedBox, 0.4f);
Mesh cube = MeshFactory.Build(MeshShape.Cube, 0f);
Mesh sphere = MeshFactory.Build(MeshShape.Sphere, 0.5f);
Mesh limb = MeshFactory.Build(MeshShape.Capsule, 0.5f);
Mesh floor = MeshFactory.Build(MeshShape.Plane, 0f);

var objects = new List<(Mesh mesh, Matrix4x4 transform, Color color)>();
// System.Numerics keeps the translation in the last row and raylib expects it in the last column,
// hence the Transpose on each matrix passed to DrawMesh.
objects.Add((floor, Matrix4x4.Transpose(Matrix4x4.CreateScale(4f, 1f, 4f)), new Color(201, 209, 222, 255)));
Color[] palette = { new(255, 115, 102, 255), new(77, 209, 158, 255), new(255, 199, 64, 255), new(92, 163, 255, 255), new(184, 133, 245, 255) };
for (int k = 0; k < cubes; k++)
{
    // Twelve columns 3 apart run from x = -16.5 to 16.5, and each further dozen starts a row 1.4
    // deeper. Cube 13 is column 1 of row 1, at x = -13.5, z = -15.6; 300 cubes fill 25 rows.
    var at = new Vector3(-16.5f + (k % 12) * 3f, 0.35f, -17f + (k / 12) * 1.4f);
    // With row vectors the left factor applies first, so the box is scaled about its own origin
    // and then moved; the other order would scale the position too.
    objects.Add((box, Matrix4x4.Transpose(Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(at)), palette[k % palette.Length]));
}
var people = new List<Vector3>();
for (int c = 0; c < characters; c++)
{
    // Five to a row, 6 apart: character 7 has its centre at x = 0, z = -6.
    people.Add(new Vector3(-12f + (c % 5) * 6f, 0f, -12f + (c / 5) * 6f));
}
// A person is the showcase character's 14 parts.
(Mesh mesh, Vector3 offset, Vector3 scale)[] parts =
{
    (body, new(0f, 0.83f, 0f), new(0.5f, 0.2f, 0.32f)), (body, new(0f, 1.1f, 0f), new(0.54f, 0.56f, 0.34f)),
    (sphere, new(0f, 1.64f, 0f), new(0.46f, 0.46f, 0.46f)), (sphere, new(0f, 1.72f, -0.03f), new(0.49f, 0.36f, 0.47f)),
    (cube, new(-0.085f, 1.64f, 0.2f), new(0.06f, 0.08f, 0.04f)), (cube, new(0.085f, 1.64f, 0.2f), new(0.06f, 0.08f, 0.04f)),
    (limb, new(-0.34f, 1.1f, 0f), new(0.15f, 0.24f, 0.15f)), (limb, new(0.34f, 1.1f, 0f), new(0.15f, 0.24f, 0.15f)),
    (sphere, new(-0.34f, 0.82f, 0f), new(0.14f, 0.14f, 0.14f)), (sphere, new(0.34f, 0.82f, 0f), new(0.14f, 0.14f, 0.14f)),
    (limb, new(-0.13f, 0.44f, 0f), new(0.19f, 0.36f, 0.19f)), (limb, new(0.13f, 0.44f, 0f), new(0.19f, 0.36f, 0.19f)),
    (small, new(-0.13f, 0.06f, 0.04f), new(0.2f, 0.12f, 0.3f)), (small, new(0.13f, 0.06f, 0.04f), new(0.2f, 0.12f, 0.3f)),
};

var camera = new Camera3D(new Vector3(0f, 10f, -8.5f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
int frame = 0;
double start = 0;
double previous = 0;
var durations = new double[frames];
long allocStart = 0;
TimeSpan cpuStart = TimeSpan.Zero;
while (!WindowShouldClose() && frame < frames + warmup)
{
    // Read at the start of the first measured frame, before any of its drawing, so that frame's
    // whole cost is counted.
    if (frame == warmup)
    {
        start = GetTime();
        cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        allocStart = GC.GetAllocatedBytesForCurrentThread();
    }
    float t = (float)GetTime();
    BeginDrawing();
    ClearBackground(new Color(189, 214, 237, 255));
    BeginMode3D(camera);
    unsafe
    {
        for (int i = 0; i < objects.Count; i++)
        {
            // One material serves all draws. DrawMesh passes the colour on during the call, so it
            // must be set just before each draw; Maps is a pointer, hence the unsafe block.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = objects[i].color;
            DrawMesh(objects[i].mesh, material, objects[i].transform);
        }
        for (int c = 0; c < people.Count; c++)
        {
            // Each figure circles its place at radius 2, one radian ahead of the figure before it,
            // so the transforms change in every frame.
            Vector3 at = people[c] + new Vector3(MathF.Cos(t + c), 0f, MathF.Sin(t + c)) * 2f;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = palette[c % palette.Length];
            for (int p = 0; p < parts.Length; p++)
            {
                Matrix4x4 m = Matrix4x4.CreateScale(parts[p].scale) * Matrix4x4.CreateTranslation(at + parts[p].offset);
                DrawMesh(parts[p].mesh, material, Matrix4x4.Transpose(m));
            }
        }
    }
    EndMode3D();
    EndDrawing();
    // Taken after EndDrawing, which swaps the buffers, so an interval between two such times
    // covers a whole frame including its presentation.
    double end = GetTime();
    // An interval needs two frame ends, so the first measured frame only sets previous. With a
    // warmup of 120, frame 121 writes index 0, and 1200 measured frames give 1199 intervals.
    if (frame > warmup)
    {
        durations[frame - warmup - 1] = end - previous;
    }
    previous = end;
    frame++;
}
double seconds = GetTime() - start;
// Processor time of all threads (the software rasterizer's too) hardly depends on the machine's other load.
TimeSpan cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
int measured = frame - warmup;
long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
// Sorts only the filled part, as unused slots hold zeros that would pull the median down. Max
// keeps the length from going negative when the window closes early.
Array.Sort(durations, 0, Math.Max(measured - 1, 0));
// For 1200 measured frames this is index 599, the middle of 1199 sorted intervals.
double median = durations[Math.Max(measured - 1, 0) / 2];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare: frames: {measured} measured, fps: {measured / seconds:0.0}, ms/frame: {seconds * 1000.0 / measured:0.00}, median ms: {median * 1000.0:0.00} ({1.0 / median:0.0} fps), cpu ms/frame: {cpu.TotalMilliseconds / Math.Max(measured, 1):0.00}, bytes/frame: {bytes / (double)Math.Max(measured, 1):0.0}, draws: {objects.Count + people.Count * parts.Length}, msaa: {(msaa ? "4x" : "off")}"));
CloseWindow();
return 0;

// Looks the uniform up by name at each call, which is fine for setup. A name the shader lacks
// gives location -1, and setting that has no effect.
static void SetVec3(Shader shader, string name, Vector3 v) =>
    SetShaderValue(shader, GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
