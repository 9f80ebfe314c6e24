using System.Globalization;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Raylib;
using Shopfloor.Engine.Raylib.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.FrameProbe;
using Shopfloor.Showcase;

// Runs an engine scene in the window host and reports frame rate and allocations:
//   FrameProbe --scene showcase-bench --frames 1200 --no-vsync [--no-msaa|--msaa|--fxaa] [--low] [--screenshot F]
//   --no-ui draws no overlays (the renderer alone)
//   --press KEY@FROM-TO holds a key over a frame range (e.g. --press W@10-90 --press C@100-101)
//   --switch-quality-at N flips between high and low quality after frame N
var options = new RaylibHostOptions { Scene = "showcase", PrintFrameStats = true };
var presses = new List<ScheduledKeys.Press>();
for (int i = 0; i < args.Length; i++)
{
    string next = i + 1 < args.Length ? args[i + 1] : string.Empty;
    switch (args[i])
    {
        case "--scene":
            options.Scene = next;
            i++;
            break;
        case "--screenshot":
            options.ScreenshotPath = next;
            i++;
            break;
        case "--frames":
            options.Frames = int.Parse(next, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--width":
            options.Width = int.Parse(next, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--height":
            options.Height = int.Parse(next, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--warmup":
            options.StatsWarmupFrames = int.Parse(next, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--no-vsync":
            options.VSync = false;
            break;
        case "--no-msaa":
            RenderSettings.antiAliasing = AntiAliasing.Off;
            break;
        case "--msaa":
            RenderSettings.antiAliasing = AntiAliasing.Msaa4x;
            break;
        case "--fxaa":
            RenderSettings.antiAliasing = AntiAliasing.Fxaa;
            break;
        case "--no-ui":
            // Measures the 3D renderer alone: the scene keeps its canvases, nothing draws them.
            options.OnStarted = host =>
            {
                for (int k = host.Overlays.Count - 1; k >= 0; k--)
                {
                    host.RemoveOverlay(host.Overlays[k]);
                }
            };
            break;
        case "--low":
            RenderSettings.highQuality = false;
            break;
        case "--switch-quality-at":
            int switchAt = int.Parse(next, CultureInfo.InvariantCulture);
            options.OnStarted += host => host.AddOverlay(new QualitySwitch(switchAt));
            i++;
            break;
        case "--press":
            if (!ScheduledKeys.TryParse(next, out ScheduledKeys.Press press))
            {
                Console.Error.WriteLine($"--press wants KEY@FROM-TO, not {next}");
                return 2;
            }
            presses.Add(press);
            i++;
            break;
        default:
            Console.Error.WriteLine($"unknown option: {args[i]}");
            return 2;
    }
}
if (presses.Count > 0)
{
    options.Input = new ScheduledKeys(new RaylibInputBackend(), presses);
}
ShowcaseScene.Register();
return RaylibHost.Run(options);
