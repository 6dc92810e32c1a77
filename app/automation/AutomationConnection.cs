using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Vantor.App;

/// <summary>
/// One client of the automation server. Its socket is read and written off the main thread: lines read go into
/// <see cref="Incoming"/> for the main thread, replies go out through a queue, so a slow or silent client never
/// holds up a frame. A client may have at most <see cref="MAX_OUTSTANDING"/> requests read but not yet answered;
/// beyond that its socket is simply not read until answers are written.
/// </summary>
public sealed class AutomationConnection : IDisposable
{
    public const int MAX_LINE_BYTES = 64 * 1024;
    public const int MAX_OUTSTANDING = 64;

    static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A line read, or why a line could not be taken (too long, not UTF-8).</summary>
    public readonly record struct Line(string? Text, string? Error);

    readonly TcpClient m_Client;
    readonly NetworkStream m_Stream;
    readonly Channel<string> m_Replies = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    readonly SemaphoreSlim m_Outstanding = new(MAX_OUTSTANDING, MAX_OUTSTANDING);
    readonly CancellationTokenSource m_Stop = new();
    readonly Task m_Writing;
    volatile bool m_Closed, m_ReadEnded;

    public ConcurrentQueue<Line> Incoming { get; } = new();

    public string Name { get; }

    /// <summary>Whether the client can no longer be answered; what it still has queued is dropped.</summary>
    public bool IsClosed => m_Closed;

    /// <summary>Whether the client sent its last line (it closed its side); what it sent is still answered.</summary>
    public bool ReadEnded => m_ReadEnded;

    public AutomationConnection(TcpClient client, int number)
    {
        m_Client = client;
        m_Client.NoDelay = true;
        m_Stream = client.GetStream();
        Name = $"client {number} ({client.Client.RemoteEndPoint})";
        m_Writing = Task.Run(WriteLoop);
        _ = Task.Run(ReadLoop);
    }

    /// <summary>Queues one reply line; called on the main thread, never waits.</summary>
    public void Reply(string json)
    {
        if (!m_Replies.Writer.TryWrite(json)) ReleaseOne();
    }

    async Task ReadLoop()
    {
        var buffer = new byte[8192];
        var line = new MemoryStream();
        bool overlong = false;
        try
        {
            while (!m_Stop.IsCancellationRequested)
            {
                int read = await m_Stream.ReadAsync(buffer, m_Stop.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    // A last line without its newline still counts.
                    if (!overlong) await Take(line, line.Length > MAX_LINE_BYTES).ConfigureAwait(false);
                    break;
                }
                int start = 0;
                for (int i = 0; i < read; i++)
                {
                    if (buffer[i] != (byte)'\n') continue;
                    if (!overlong)
                    {
                        line.Write(buffer, start, i - start);
                        await Take(line, line.Length > MAX_LINE_BYTES).ConfigureAwait(false);
                    }
                    line.SetLength(0);
                    overlong = false;
                    start = i + 1;
                }
                if (overlong) continue;
                line.Write(buffer, start, read - start);
                // An overlong line is answered once and the rest of it, up to its newline, is skipped unread.
                if (line.Length > MAX_LINE_BYTES)
                {
                    await Take(line, overlong: true).ConfigureAwait(false);
                    line.SetLength(0);
                    overlong = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        finally
        {
            // Whatever ended the reading, the main thread answers what was read, then lets the client go.
            m_ReadEnded = true;
        }
    }

    async Task Take(MemoryStream bytes, bool overlong)
    {
        Line line;
        if (overlong) line = new Line(null, $"a request line may hold at most {MAX_LINE_BYTES} bytes");
        else
        {
            var span = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
            if (span.Length > 0 && span[^1] == (byte)'\r') span = span[..^1];
            if (span.IsEmpty) return;
            try
            {
                line = new Line(s_StrictUtf8.GetString(span), null);
            }
            catch (DecoderFallbackException)
            {
                line = new Line(null, "a request line must be UTF-8 text");
            }
        }
        await m_Outstanding.WaitAsync(m_Stop.Token).ConfigureAwait(false);
        Incoming.Enqueue(line);
    }

    async Task WriteLoop()
    {
        try
        {
            await foreach (string reply in m_Replies.Reader.ReadAllAsync(m_Stop.Token).ConfigureAwait(false))
            {
                byte[] bytes = Encoding.UTF8.GetBytes(reply + "\n");
                await m_Stream.WriteAsync(bytes, m_Stop.Token).ConfigureAwait(false);
                ReleaseOne();
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        finally
        {
            m_Closed = true;
            m_Client.Dispose();
        }
    }

    /// <summary>Sends what is queued, then closes the socket, without waiting; called on the main thread.</summary>
    public void Finish() => m_Replies.Writer.TryComplete();

    void ReleaseOne()
    {
        try { m_Outstanding.Release(); }
        catch (SemaphoreFullException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Sends what is queued (waiting at most <paramref name="flushTimeout"/>), then closes the socket.</summary>
    public void Close(TimeSpan flushTimeout)
    {
        m_Replies.Writer.TryComplete();
        try { m_Writing.Wait(flushTimeout); }
        catch (AggregateException) { }
        Dispose();
    }

    public void Dispose()
    {
        m_Closed = true;
        m_Replies.Writer.TryComplete();
        m_Stop.Cancel();
        m_Client.Dispose();
    }
}
