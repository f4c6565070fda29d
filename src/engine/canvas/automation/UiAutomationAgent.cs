/*
 * Carries text commands from TCP clients to the main thread and JSON answers back. An accept
 * thread starts a thread for each connection; that thread reads a line, queues it as a Command and
 * blocks on its Answer, so a connection has at most one command in flight. OnFrame empties the
 * queue, runs each command against the scene and completes its answer, which wakes the waiting
 * thread. The threads share the queue, the client list under its lock, and the cancellation token
 * that ends their waits when the agent is destroyed.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Lets a test tool on this machine drive the UI, over TCP on the loopback address only: one command a line, one JSON
/// answer a line. "tree" lists the objects under the canvases; "click PATH" clicks the middle of an active one as the mouse
/// would, so that the click goes to whatever lies on top there. The port closes when the agent is destroyed.
/// </summary>
public sealed class UiAutomationAgent : Component
{
    /// <summary>Tried first, so that a tool knows where to look; when it is taken, any free port, which the log names.</summary>
    public const int DefaultPort = 47800;

    private readonly ConcurrentQueue<Command> _commands = new();
    private readonly CancellationTokenSource _closing = new();
    /// <summary>
    /// Guarded by its own lock: the accept thread adds, a serving thread removes its own client,
    /// and OnDestroyed disposes those still listed.
    /// </summary>
    private readonly List<TcpClient> _clients = [];
    private TcpListener? _listener;

    /// <summary>The port that the agent listens on; 0 once it has closed.</summary>
    public int Port { get; private set; }

    protected override void OnCreated()
    {
        // Port 0 lets the system pick a free port, so the number in use must be read back from the
        // endpoint.
        _listener = Listen(DefaultPort) ?? Listen(0)!;
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Log.Message($"The UI automation agent listens on 127.0.0.1:{Port}.");
        new Thread(Accept) { IsBackground = true, Name = "UI automation" }.Start();
    }

    protected override void OnFrame()
    {
        while (_commands.TryDequeue(out Command? command))
            command.Answer.TrySetResult(Run(command.Line));
    }

    protected override void OnDestroyed()
    {
        // Cancelled before Stop makes the blocked AcceptTcpClient throw, so that Accept can tell
        // closing from a real failure and logs nothing. The token also frees threads that wait for
        // an answer; disposing the clients frees those that wait for a line.
        _closing.Cancel();
        _listener?.Stop();
        lock (_clients)
        {
            foreach (TcpClient client in _clients)
                client.Dispose();
        }

        Port = 0;
        while (_commands.TryDequeue(out Command? command))
            command.Answer.TrySetCanceled();
    }

    private static TcpListener? Listen(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException)
        {
            listener.Dispose();
            return null;
        }
    }

    private void Accept()
    {
        try
        {
            while (!_closing.IsCancellationRequested)
            {
                TcpClient client = _listener!.AcceptTcpClient();
                lock (_clients)
                {
                    // The token is cancelled before OnDestroyed takes this lock, so a client
                    // accepted meanwhile is either listed in time to be disposed there or turned
                    // away here.
                    if (_closing.IsCancellationRequested)
                    {
                        client.Dispose();
                        return;
                    }

                    _clients.Add(client);
                }

                new Thread(() => Serve(client)) { IsBackground = true, Name = "UI automation client" }.Start();
            }
        }
        catch (Exception error)
        {
            if (!_closing.IsCancellationRequested)
                Log.Exception(error);
        }
    }

    // Commands run on the main thread, in the frame loop; this thread only carries the lines.
    private void Serve(TcpClient client)
    {
        try
        {
            using var reader = new StreamReader(client.GetStream(), new UTF8Encoding(false));
            // AutoFlush sends each answer at once; otherwise it would sit in the buffer while the
            // tool waits for it. The encoding writes no byte order mark, which would come before
            // the first answer.
            using var writer = new StreamWriter(client.GetStream(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            while (reader.ReadLine() is { } line)
            {
                var command = new Command(line.Trim());
                _commands.Enqueue(command);
                // Blocks until a frame has run the command or the agent closes.
                // GetAwaiter().GetResult() throws the cancellation itself, not an
                // AggregateException around it, so the filter below recognises it.
                writer.WriteLine(command.Answer.Task.WaitAsync(_closing.Token).GetAwaiter().GetResult());
            }
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The tool has gone, or the agent has.
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        finally
        {
            lock (_clients)
                _clients.Remove(client);

            client.Dispose();
        }
    }

    private static string Run(string line)
    {
        // Splits into two words at most, so a path may hold spaces: "click Menu/Big Button" gives
        // "click" and "Menu/Big Button". An empty line gives no words and "click" alone gives one;
        // both end as unknown commands.
        string[] words = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        JsonNode answer = words switch
        {
            ["tree"] =>
                new JsonObject { ["canvases"] = new JsonArray([.. RootCanvases().Select(canvas => Describe(canvas.Transform))]) },
            ["click", string path] => Click(path),
            _ => Failure($"unknown command \"{line}\"; the commands are \"tree\" and \"click PATH\""),
        };
        return answer.ToJsonString();
    }

    private static JsonObject Click(string path)
    {
        // Flatten keeps inactive objects, so a hidden target is reported as not shown, not as
        // missing.
        Transform[] found =
            [.. RootCanvases().SelectMany(canvas => Flatten(canvas.Transform)).Where(node => Matches(node, path))];
        if (found is not [Transform target])
            return Failure(found.Length == 0 ? $"no object is at \"{path}\"" : $"{found.Length} objects are at \"{path}\"");

        if (!target.Owner.ActiveInHierarchy || target.Rect is not { } rect)
            return Failure($"\"{PathOf(target)}\" is not shown");

        Vector2 point = rect.ScreenCenter;
        InputFeed.Click(point);
        return new JsonObject { ["clicked"] = PathOf(target), ["at"] = new JsonArray(Math.Round(point.X), Math.Round(point.Y)) };
    }

    private static JsonObject Describe(Transform node)
    {
        var described =
            new JsonObject { ["name"] = node.Name, ["path"] = PathOf(node), ["active"] = node.Owner.ActiveInHierarchy };
        if (node.Rect is { } rect && Canvas.Of(node) is { } canvas)
            described["rect"] = ScreenRect(rect, canvas.EventCamera);

        foreach (Component component in node.Owner.GetAll<Component>())
        {
            switch (component)
            {
                case Button:
                    described["widget"] = "button";
                    break;
                case Toggle toggle:
                    (described["widget"], described["on"]) = ("toggle", toggle.IsOn);
                    break;
                case InputField field:
                    (described["widget"], described["text"]) = ("input", field.Text);
                    break;
                case Slider slider:
                    (described["widget"], described["value"]) = ("slider", slider.Value);
                    break;
                // An input field's text wins over a label's on the same object in either order: a
                // label leaves existing text alone, while the field's case overwrites it.
                case Label label when !described.ContainsKey("text"):
                    described["text"] = label.Text;
                    break;
            }
        }

        if (node.ChildCount > 0)
            described["children"] =
                new JsonArray([.. Enumerable.Range(0, node.ChildCount).Select(i => Describe(node.GetChild(i)))]);

        return described;
    }

    /// <summary>Screen pixels from the bottom left: x, y, width, height.</summary>
    private static JsonArray ScreenRect(RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Starts inside out, so that the first corner sets both bounds. Corners that span (10, 20)
        // to (110, 60) give 10, 20, 100, 40; the box also holds a rotated rectangle, whose corners
        // are not its extremes in any fixed order.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector2 point = (camera != null ? camera.WorldToScreen(corner) : corner).XY;
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        return new JsonArray(Math.Round(min.X), Math.Round(min.Y), Math.Round(max.X - min.X), Math.Round(max.Y - min.Y));
    }

    /// <summary>
    /// Sorted by name, so that the listing does not hang on the order in which the search finds
    /// canvases; those of equal name keep that order.
    /// </summary>
    private static IEnumerable<Canvas> RootCanvases() =>
        SceneObject.FindComponents<Canvas>().Where(canvas => canvas.Root == canvas).OrderBy(canvas => canvas.Transform.Name);

    private static IEnumerable<Transform> Flatten(Transform node) =>
        Enumerable.Range(0, node.ChildCount).SelectMany(i => Flatten(node.GetChild(i))).Prepend(node);

    // A whole path from the canvas, or its end: "Dialog/Ok".
    private static bool Matches(Transform node, string path)
    {
        string whole = PathOf(node);
        // The added slash makes the end match whole names only: "Ok" finds "Dialog/Ok" but not
        // "Dialog/NotOk".
        return whole == path || whole.EndsWith('/' + path, StringComparison.Ordinal);
    }

    /// <summary>
    /// Climbs to the topmost parent, so the path of a canvas that lies under another object begins
    /// with that object's name.
    /// </summary>
    private static string PathOf(Transform node) => node.Parent is { } parent ? $"{PathOf(parent)}/{node.Name}" : node.Name;

    private static JsonObject Failure(string problem) => new() { ["error"] = problem };

    private sealed record Command(string Line)
    {
        /// <summary>
        /// Continuations run elsewhere, so completing an answer in OnFrame never runs a waiter's
        /// code on the main thread.
        /// </summary>
        public TaskCompletionSource<string> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
