namespace DeepBreath.Bot;

/// <summary>One word of a route marker's name: a verb with its object name or its amount.</summary>
public readonly record struct RouteWord(RouteVerb Verb, string? Name = null, float Amount = 0f);
