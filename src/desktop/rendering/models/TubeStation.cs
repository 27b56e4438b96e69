using System.Numerics;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>One ring of a tube: its centre, its frame (side, up, along), its half sizes and where along the spine it is (0..1).</summary>
internal readonly record struct TubeStation(Vector3 Centre, Vector3 Side, Vector3 Up, Vector3 Along, float HalfWidth, float HalfHeight, float Flat, float Ridge, float T);
