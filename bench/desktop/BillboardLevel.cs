namespace DeepBreath.Bench.Desktop;

/// <summary>Names the particle disc of a detail level among a recorded frame's meshes.</summary>
internal readonly record struct BillboardLevel(int Level);
