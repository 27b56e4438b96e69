/*
 * Finds a body's width, height, flatness and ridge at t by easing between the two neighbouring
 * sections, holding the end sections' values beyond them.
 */
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>A body's cross-section anywhere along it, eased between the sections it was given.</summary>
internal static class SectionBlend
{
    /// <summary>
    /// The list must be sorted by At; an empty one gives a plain 0.2 by 0.2 section.
    /// </summary>
    public static (float Width, float Height, float Flat, float Ridge) At(IReadOnlyList<BodySection> sorted, float t)
    {
        if (sorted.Count == 0) return (0.2f, 0.2f, 0f, 0f);
        if (t <= sorted[0].At) return Of(sorted[0]);
        for (int i = 0; i + 1 < sorted.Count; i++)
        {
            var a = sorted[i];
            var b = sorted[i + 1];
            if (t > b.At) continue;
            float span = b.At - a.At;
            // Sections that almost coincide would make the division blow up, so the later one is
            // taken whole.
            float u = span > 1e-6f ? (t - a.At) / span : 1f;
            u = u * u * (3f - 2f * u);
            return (Lerp(a.Width, b.Width, u), Lerp(a.Height, b.Height, u), Lerp(a.Flat, b.Flat, u), Lerp(a.Ridge, b.Ridge, u));
        }
        return Of(sorted[^1]);
    }

    private static (float, float, float, float) Of(BodySection s) => (s.Width, s.Height, s.Flat, s.Ridge);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
