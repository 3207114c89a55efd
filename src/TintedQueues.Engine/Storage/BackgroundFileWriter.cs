using System.Buffers;

namespace TintedQueues.Engine.Storage;

/// <summary>
/// Writes a file's new content on a thread of its own, so that the frame that changed a value does not wait for
/// the disk to flush (a few milliseconds on a laptop's disk, at every swap). It holds at most one content waiting:
/// a newer one replaces it, since each is the whole file. The caller makes the bytes on its own thread and hands
/// over a copy; <see cref="WaitUntilIdle"/> returns once everything handed over is on the disk, which is how a
/// write that must be durable before it returns keeps its place after the ones handed over before it.
/// </summary>
internal sealed class BackgroundFileWriter
{
    private readonly object _gate = new();
    private readonly Action<ReadOnlySpan<byte>> _write;
    private ArrayBufferWriter<byte> _waiting = new(1024);
    private ArrayBufferWriter<byte> _writing = new(1024);
    private bool _hasWaiting;
    private bool _busy;
    private Exception? _failure;
    private Thread? _thread;

    /// <param name="write">Writes one whole content durably; called on the writer's thread, one at a time.</param>
    public BackgroundFileWriter(Action<ReadOnlySpan<byte>> write) => _write = write;

    /// <summary>Hands over a copy of <paramref name="bytes"/> to be written soon, replacing any content still waiting.</summary>
    public void Hand(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            _waiting.ResetWrittenCount();
            _waiting.Write(bytes);
            _hasWaiting = true;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Returns once nothing is waiting or being written.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_hasWaiting || _busy)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>The I/O failure of the last background write that failed since the previous call, or null.</summary>
    public Exception? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_hasWaiting)
                {
                    Monitor.Wait(_gate);
                }

                (_waiting, _writing) = (_writing, _waiting);
                _hasWaiting = false;
                _busy = true;
            }

            Exception? failure = null;
            try
            {
                _write(_writing.WrittenSpan);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                failure = exception;
            }

            lock (_gate)
            {
                _busy = false;
                if (failure is not null)
                {
                    _failure = failure;
                }

                Monitor.PulseAll(_gate);
            }
        }
    }
}
