using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// The first level in a real window, W and S held by real key presses: in the saved frames the ring is
/// small (a quarter of the window's shorter side) and the knob (the brightest disc at the lower left)
/// stays inside its rim and reaches it.
/// </summary>
public class JoystickRingWindowTests
{
    [KeyInjectionTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    [InlineData(720, 960)]
    public void Held_W_and_S_keep_the_knob_inside_its_ring(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-ring-");
        try
        {
            // The opening seen before: the level opens on its story page, Enter dives in, and play
            // begins when the target pop-up has gone.
            HaveSeenTheOpening(folder);
            // A held key slides the knob by the real time that passed, however few frames drew it: held
            // for 1.2 s it has long reached the rim (a tenth of that is enough) when F12 is seen.
            var files = KeyScript.Run("level0", """
                await "story page shown"
                xdotool key Return
                await "play begins"
                shot 1
                xdotool keydown w; sleep 1.2; shot 2; xdotool keyup w
                sleep 1
                xdotool keydown s; sleep 1.2; shot 3; xdotool keyup s
                """, folder, 3, width: width, height: height).Shots;

            var rest = Frame.Read(files[0]);
            var (centre, knobRadius) = rest.Knob();
            float ring = rest.RimRadius(centre);
            float shorter = Math.Min(width, height);
            Assert.InRange(ring, 0.1f * shorter, 0.13f * shorter);
            float travel = ring - knobRadius; // as drawn: the finger's own travel is an eighth of the width

            foreach (var (file, up) in new[] { (files[1], true), (files[2], false) })
            {
                var held = Frame.Read(file);
                var (at, _) = held.Knob();
                float moved = at.Y - centre.Y; // screen y grows downwards
                Assert.True(up ? moved < -0.85f * travel : moved > 0.85f * travel, $"{Path.GetFileName(file)}: the knob moved {moved} px (travel {travel})");
                float farthest = held.FarthestKnobPixel(centre);
                Assert.True(farthest <= ring + 1.5f, $"{Path.GetFileName(file)}: the knob reaches {farthest} px from the centre, past the rim at {ring}");
                Assert.True(farthest >= ring - 0.15f * ring, $"{Path.GetFileName(file)}: the knob stops at {farthest} px, well short of the rim at {ring}");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [KeyInjectionFact]
    public void W_held_through_the_target_pop_up_swims_the_moment_play_begins()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-held-");
        try
        {
            HaveSeenTheOpening(folder);
            // W goes down while the target pop-up still covers the HUD and stays down: the first
            // frame saved after play begins shows the knob pushed up, with no new press of W.
            var files = KeyScript.Run("level0", """
                await "story page shown"
                xdotool key Return
                xdotool keydown w
                await "play begins"
                shot 1
                xdotool keyup w
                sleep 0.5
                shot 2
                """, folder, 2).Shots;
            var (held, _) = Frame.Read(files[0]).Knob();
            var restFrame = Frame.Read(files[1]);
            var (rest, knobRadius) = restFrame.Knob();
            float travel = restFrame.RimRadius(rest) - knobRadius;
            Assert.True(held.Y < rest.Y - 0.85f * travel, $"the knob stands at y {held.Y} as play begins: pushed up from its rest at {rest.Y} (travel {travel})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A saved frame: the knob is near-white, the ring's rim a lighter grey than the water behind it.</summary>
    private sealed class Frame
    {
        private readonly Color[] pixels;
        private readonly int width;
        private readonly int height;

        private Frame(Color[] pixels, int width, int height)
        {
            this.pixels = pixels;
            this.width = width;
            this.height = height;
        }

        public static unsafe Frame Read(string path)
        {
            var image = Raylib.LoadImage(path);
            Assert.True(image.Width > 0, $"{path} is not a readable PNG");
            try
            {
                var colours = Raylib.LoadImageColors(image);
                try
                {
                    var copy = new Color[image.Width * image.Height];
                    for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
                    return new Frame(copy, image.Width, image.Height);
                }
                finally
                {
                    Raylib.UnloadImageColors(colours);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        // The joystick lives in the lower left; the HUD's other near-white parts are far from it.
        private bool InJoystickArea(int x, int y) => x < width * 0.6f && y > height * 0.12f;

        private static bool IsKnob(Color c) => Math.Min(c.R, Math.Min(c.G, c.B)) > 212;

        private static bool IsRim(Color c)
        {
            int lo = Math.Min(c.R, Math.Min(c.G, c.B)), hi = Math.Max(c.R, Math.Max(c.G, c.B));
            return lo >= 150 && hi - lo <= 50;
        }

        private Color At(int x, int y) => pixels[y * width + x];

        /// <summary>The knob: the largest patch of touching near-white pixels in the joystick's corner (bubbles are smaller).</summary>
        public (Vector2 Centre, float Radius) Knob()
        {
            var blob = LargestKnobPatch();
            Assert.True(blob.Count > 200, $"no joystick knob on screen (largest bright patch {blob.Count} pixels)");
            double sx = 0, sy = 0;
            foreach (var i in blob) { sx += i % width; sy += i / width; }
            return (new Vector2((float)(sx / blob.Count) + 0.5f, (float)(sy / blob.Count) + 0.5f), MathF.Sqrt(blob.Count / MathF.PI));
        }

        /// <summary>
        /// How far the knob's disc reaches from <paramref name="centre"/>. In a wide window the knob at the
        /// top of its travel touches the tray's text; the glyphs' thin strokes are not the disc, so the
        /// patch is read without pixels that lack knob colour two pixels away on any side (and the two
        /// pixels are added back).
        /// </summary>
        public float FarthestKnobPixel(Vector2 centre)
        {
            float farthest = 0f;
            foreach (var i in LargestKnobPatch())
            {
                int x = i % width, y = i / width;
                if (!Solid(x, y)) continue;
                farthest = MathF.Max(farthest, Vector2.Distance(centre, new Vector2(x + 0.5f, y + 0.5f)) + ErodedBy);
            }
            return farthest;
        }

        private const int ErodedBy = 2;

        private bool Solid(int x, int y) =>
            x >= ErodedBy && y >= ErodedBy && x < width - ErodedBy && y < height - ErodedBy
            && IsKnob(At(x - ErodedBy, y)) && IsKnob(At(x + ErodedBy, y)) && IsKnob(At(x, y - ErodedBy)) && IsKnob(At(x, y + ErodedBy));

        private List<int> LargestKnobPatch()
        {
            var seen = new bool[pixels.Length];
            var best = new List<int>();
            var patch = new List<int>();
            var stack = new Stack<int>();
            for (int start = 0; start < pixels.Length; start++)
            {
                if (seen[start] || !Knobby(start)) continue;
                patch.Clear();
                seen[start] = true;
                stack.Push(start);
                while (stack.Count > 0)
                {
                    int i = stack.Pop();
                    patch.Add(i);
                    int x = i % width, y = i / width;
                    if (x > 0) Visit(i - 1);
                    if (x < width - 1) Visit(i + 1);
                    if (y > 0) Visit(i - width);
                    if (y < height - 1) Visit(i + width);
                }
                if (patch.Count > best.Count) best = new List<int>(patch);
            }
            return best;

            void Visit(int j)
            {
                if (seen[j] || !Knobby(j)) return;
                seen[j] = true;
                stack.Push(j);
            }
        }

        private bool Knobby(int i) => InJoystickArea(i % width, i / width) && IsKnob(pixels[i]);

        /// <summary>
        /// The rim's outer radius: the outermost rim pixel along the two diagonals to the upper and lower
        /// left of the centre, averaged. The diagonals miss the ring's arrows, and the left side stays clear
        /// of the diver, who in a tall window swims right beside the ring.
        /// </summary>
        public float RimRadius(Vector2 centre)
        {
            float upper = OutermostRim(centre, -1), lower = OutermostRim(centre, 1);
            Assert.True(upper > 0 && lower > 0, "no ring around the knob");
            Assert.True(MathF.Abs(upper - lower) < 4f, $"the rim is not round about the knob: {upper} px to the upper left, {lower} px to the lower left");
            return (upper + lower) / 2f;
        }

        private float OutermostRim(Vector2 centre, int down)
        {
            float outermost = -1f;
            for (int step = 0; ; step++)
            {
                int x = (int)centre.X - step, y = (int)centre.Y + down * step;
                if (x < 0 || y < 0 || y >= height || !InJoystickArea(x, y)) break;
                if (IsRim(At(x, y))) outermost = (step + 1) * MathF.Sqrt(2f);
            }
            return outermost;
        }
    }

    /// <summary>A data folder whose player has seen the beach dive and the story once, so the level opens on its story page.</summary>
    private static void HaveSeenTheOpening(DirectoryInfo folder)
    {
        var data = KeyScript.DataFolder(folder);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"DiveOnce\": 1, \"once1\": 1 }");
    }
}
