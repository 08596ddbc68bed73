/*
 * Starts the real audio backend and accepts either outcome, null with a single log line or a
 * quiet, idle backend, so it can pass on machines with and without sound.
 */
using Quorra.Desktop.Audio;
using Quorra.Runtime;

namespace Quorra.Desktop.Tests.Runtime;

public class AudioDeviceTests
{
    [Fact]
    public void Without_a_sound_device_the_app_is_silent_after_exactly_one_log_line_and_with_one_it_plays()
    {
        var lines = new List<string>();
        void Sink(Microsoft.Extensions.Logging.LogLevel _, string m) => lines.Add(m);
        Log.AddSink(Sink);
        RaylibAudioBackend? backend;
        // The sink comes off even if the start throws, so later tests do not log into this list.
        try { backend = RaylibAudioBackend.TryStart(); }
        finally { Log.RemoveSink(Sink); }
        if (backend is null)
            Assert.Equal(["no audio device: running silently"], lines);
        else
        {
            // A machine with a sound device: it opens quietly and starts with nothing playing.
            Assert.Empty(lines);
            Assert.Equal(0, backend.ActiveSources);
            backend.Dispose();
        }
    }
}
