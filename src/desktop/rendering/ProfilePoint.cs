namespace DeepBreath.Desktop.Rendering;

/// <summary>A point of a shape's outline in the (radius, height) half-plane with its outline normal.</summary>
public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);
