using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Engine;

namespace Vantor.App;

/// <summary>
/// A test driver's line into the running game: JSON requests over TCP on 127.0.0.1, one per line, one reply line
/// each (docs/automation.md). Sockets are accepted, read and written off the main thread; <see cref="Pump"/> runs
/// the requests on the main thread between frames, so no client can stall a frame, and a bad request or a
/// failing command is answered with an error while the game goes on.
/// </summary>
public sealed class AutomationServer : IDisposable
{
    public const int MAX_CLIENTS = 8;

    /// <summary>Requests of one client started in one pump at most, so a flood cannot stall a frame.</summary>
    const int REQUESTS_PER_PUMP = 32;

    static readonly TimeSpan s_FlushOnClose = TimeSpan.FromSeconds(1);

    sealed class Client(AutomationConnection connection)
    {
        public readonly AutomationConnection Connection = connection;
        public RunningCommand? Running;
        public string? RunningId;
        public string RunningName = "";
    }

    readonly TcpListener m_Listener;
    readonly List<Client> m_Clients = new();
    readonly List<AutomationConnection> m_Accepted = new();
    readonly CancellationTokenSource m_Stop = new();
    readonly AutomationCommands m_Commands;
    int m_ClientNumber;

    public int Port { get; }

    public AutomationHooks Hooks { get; } = new();

    /// <summary>The writers of the "state" reply's fields, in order (<see cref="AutomationStateFields"/>).</summary>
    public List<Action<Utf8JsonWriter>> StateFields { get; } = [AutomationStateFields.Application, AutomationStateFields.Gameplay];

    /// <summary>Where taps, drags and keys go in: the run's input source, wrapped by <see cref="AttachInput"/>.</summary>
    public InjectedInput? Input { get; private set; }

    /// <summary>The window, for screenshots; null in a headless run.</summary>
    public WindowHost? Window { get; set; }

    /// <summary>Listens on 127.0.0.1 at <paramref name="port"/> (0: a free port) and logs where.</summary>
    public AutomationServer(int port)
    {
        m_Listener = new TcpListener(IPAddress.Loopback, port);
        m_Listener.Start();
        Port = ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        m_Commands = new AutomationCommands(this);
        AdHooks.Connect(Hooks);
        NotificationHooks.Connect(Hooks);
        Log.Info($"Automation server listening on 127.0.0.1:{Port}");
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Puts the injected input over the host's source; call after the host exists, before the scene loads.</summary>
    public void AttachInput()
    {
        Input = new InjectedInput(Engine.Input.Source);
        Engine.Input.Source = Input;
    }

    async Task AcceptLoop()
    {
        try
        {
            while (!m_Stop.IsCancellationRequested)
            {
                var socket = await m_Listener.AcceptTcpClientAsync(m_Stop.Token).ConfigureAwait(false);
                lock (m_Accepted) m_Accepted.Add(new AutomationConnection(socket, Interlocked.Increment(ref m_ClientNumber)));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { }
    }

    /// <summary>Runs what the clients asked, on the main thread between frames.</summary>
    public void Pump()
    {
        TakeNewClients();
        for (int i = m_Clients.Count - 1; i >= 0; i--)
        {
            var client = m_Clients[i];
            if (client.Connection.IsClosed)
            {
                client.Running?.Cancel();
                client.Connection.Dispose();
                m_Clients.RemoveAt(i);
                Log.Info($"Automation: {client.Connection.Name} left");
                continue;
            }
            for (int started = 0; started <= REQUESTS_PER_PUMP; )
            {
                if (client.Running == null)
                {
                    if (started == REQUESTS_PER_PUMP || !client.Connection.Incoming.TryDequeue(out var line)) break;
                    started++;
                    Start(client, line);
                    if (client.Running == null) continue;
                }
                if (!StepRunning(client)) break;
            }
            if (client.Connection.ReadEnded && client.Running == null && client.Connection.Incoming.IsEmpty)
            {
                client.Connection.Finish();
                m_Clients.RemoveAt(i);
                Log.Info($"Automation: {client.Connection.Name} finished");
            }
        }
    }

    void TakeNewClients()
    {
        lock (m_Accepted)
        {
            foreach (var connection in m_Accepted)
            {
                if (m_Clients.Count >= MAX_CLIENTS)
                {
                    connection.Reply(Reply(null, $"the automation server takes at most {MAX_CLIENTS} clients at once", null));
                    connection.Close(TimeSpan.Zero);
                    continue;
                }
                m_Clients.Add(new Client(connection));
                Log.Info($"Automation: {connection.Name} connected");
            }
            m_Accepted.Clear();
        }
    }

    void Start(Client client, AutomationConnection.Line line)
    {
        string? id = null;
        try
        {
            if (line.Error != null) throw new BadRequestException(line.Error);
            var request = AutomationRequest.Parse(line.Text!, out id);
            client.RunningName = request.Command;
            client.RunningId = id;
            client.Running = m_Commands.Start(request);
        }
        catch (BadRequestException e)
        {
            client.Connection.Reply(Reply(id, e.Message, null));
        }
        catch (Exception e)
        {
            Fail(client, id, e);
        }
    }

    /// <summary>Steps the client's running command; true when it is done and answered.</summary>
    bool StepRunning(Client client)
    {
        var running = client.Running!;
        try
        {
            if (!running.Step()) return false;
            client.Connection.Reply(Reply(client.RunningId, running.Error, running.Fields));
        }
        catch (Exception e)
        {
            running.Cancel();
            Fail(client, client.RunningId, e);
        }
        client.Running = null;
        return true;
    }

    void Fail(Client client, string? id, Exception e)
    {
        client.Running = null;
        Log.Error($"Automation: {client.RunningName} failed for {client.Connection.Name}: {e}");
        string reply;
        try
        {
            reply = Reply(id, $"{client.RunningName} failed: {e.Message}", null);
        }
        catch (Exception)
        {
            // The command's own fields threw while written: the error alone.
            reply = Reply(id, $"{client.RunningName} failed", null);
        }
        client.Connection.Reply(reply);
    }

    /// <summary>One reply line: the id as the client wrote it, "ok", then the error or the command's fields.</summary>
    static string Reply(string? idJson, string? error, Action<Utf8JsonWriter>? fields)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WritePropertyName("id");
            if (idJson == null) json.WriteNullValue();
            else json.WriteRawValue(idJson);
            json.WriteBoolean("ok", error == null);
            if (error != null) json.WriteString("error", error);
            else fields?.Invoke(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Stops listening, answers nothing more, sends what is queued and closes every client.</summary>
    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        TakeNewClients();
        foreach (var client in m_Clients)
        {
            if (client.Running != null)
            {
                client.Running.Cancel();
                client.Connection.Reply(Reply(client.RunningId, $"{client.RunningName}: the game ended first", null));
            }
            client.Connection.Close(s_FlushOnClose);
        }
        m_Clients.Clear();
    }
}
