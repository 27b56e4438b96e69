using Raylib_cs;

namespace DeepBreath.Desktop.Audio;

/// <summary>
/// A looping clip played as a stream: each frame the free half of the stream's double buffer is
/// filled from the clip, wrapping at its end, so the loop has no gap and no restart click.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Frames per half buffer: about 0.19 s at 44.1 kHz, enough to ride out a stalled frame.</summary>
    private const int ChunkFrames = 8192;

    private readonly float[] samples;
    private readonly float[] chunk = new float[ChunkFrames];
    private readonly AudioStream stream;
    private int position;
    private bool disposed;

    public LoopStream(AudioClip clip)
    {
        Clip = clip;
        samples = clip.Samples;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
    }

    public AudioClip Clip { get; }
    public bool IsPlaying { get; private set; }

    public void Start()
    {
        if (disposed) return;
        Raylib.StopAudioStream(stream);
        position = 0;
        Feed();
        Raylib.PlayAudioStream(stream);
        IsPlaying = true;
    }

    public void Stop()
    {
        if (disposed || !IsPlaying) return;
        Raylib.StopAudioStream(stream);
        IsPlaying = false;
    }

    public void Pause()
    {
        if (!disposed) Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (!disposed && IsPlaying) Raylib.ResumeAudioStream(stream);
    }

    /// <summary>Plays faster or slower (and higher or lower) by this factor.</summary>
    public void SetPitch(float pitch)
    {
        if (!disposed) Raylib.SetAudioStreamPitch(stream, pitch);
    }

    public void SetVolume(float volume)
    {
        if (!disposed) Raylib.SetAudioStreamVolume(stream, volume);
    }

    /// <summary>Fills every half buffer the device has finished with.</summary>
    public void Feed()
    {
        if (disposed || samples.Length == 0) return;
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                chunk[i] = samples[position];
                if (++position == samples.Length) position = 0;
            }
            fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
