using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// Sends the mix to the sound device through one Raylib audio stream (32-bit float stereo at
/// <see cref="AudioSystem.MixRate"/>). The stream's two blocks are refilled on the game thread from
/// <see cref="Submit"/>: each block lasts about 46 ms, so a frame rate down to about 25 fps refills a
/// block before the device reaches it.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IAudioBlockSink
{
    /// <summary>
    /// Frames in each of the stream's two blocks. Raylib makes a block at least one device period long;
    /// this stays above the periods sound systems use (about 10-30 ms), so every block is exactly this size.
    /// </summary>
    public const int StreamBlockFrames = 2048;

    private readonly AudioStream stream;
    private readonly AudioBlockFeeder feeder = new(StreamBlockFrames);
    private bool disposed;

    private RaylibAudioBackend(AudioStream stream) => this.stream = stream;

    /// <summary>
    /// Opens the default sound device. When there is none (or the sound library cannot load), writes one
    /// line to <paramref name="log"/> and returns a <see cref="SilentAudioBackend"/>; the game plays the same.
    /// </summary>
    public static IAudioBackend CreateOrSilent(TextWriter log)
    {
        try
        {
            // The sound library lists every device it failed to open on stderr; our own line says it once.
            using (AlsaQuiet.Begin())
                Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.WriteLine("Audio: no sound device could be opened; the game runs silent.");
                return new SilentAudioBackend();
            }
            Raylib.SetAudioStreamBufferSizeDefault(StreamBlockFrames);
            var stream = Raylib.LoadAudioStream(AudioSystem.MixRate, 32, 2);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.WriteLine("Audio: the sound device would not take a stream; the game runs silent.");
                return new SilentAudioBackend();
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioBackend(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.WriteLine($"Audio: the sound library could not be loaded ({e.Message}); the game runs silent.");
            return new SilentAudioBackend();
        }
    }

    public bool WantsMix => !disposed;

    /// <summary>Blocks the device needed before the game had mixed enough for them (each one is a short gap).</summary>
    public int Underruns => feeder.Underruns;

    /// <summary>Blocks handed to the device so far.</summary>
    public long BlocksPlayed => feeder.BlocksSent;

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!disposed) feeder.Feed(stereoFrames, this);
    }

    bool IAudioBlockSink.BlockFree => Raylib.IsAudioStreamProcessed(stream);

    void IAudioBlockSink.Send(float[] block)
    {
        fixed (float* frames = block) Raylib.UpdateAudioStream(stream, frames, StreamBlockFrames);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Mutes ALSA's own error printing on Linux while the device is opened.</summary>
    private static class AlsaQuiet
    {
        [DllImport("libasound.so.2")]
        private static extern int snd_lib_error_set_handler(IntPtr handler);

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

        public static Scope Begin()
        {
            if (!OperatingSystem.IsLinux()) return default;
            try
            {
                delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler = &Ignore;
                snd_lib_error_set_handler((IntPtr)handler);
                return new Scope(true);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return default;
            }
        }

        public readonly struct Scope(bool active) : IDisposable
        {
            public void Dispose()
            {
                if (active) snd_lib_error_set_handler(IntPtr.Zero);
            }
        }
    }
}
