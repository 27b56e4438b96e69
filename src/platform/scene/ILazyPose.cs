namespace DeepBreath.Platform.Scene;

/// <summary>
/// Something that may hold back writing a pose to the objects it animates while nothing looks at them,
/// and writes it the moment anything reads or changes one of those objects.
/// </summary>
internal interface ILazyPose
{
    /// <summary>Writes the pose held back, if any, as it would have been written when it was due.</summary>
    void CatchUpPose();

    /// <summary>Something beyond looks joined what it animates: it poses every frame from now on.</summary>
    void StopDeferring();
}
