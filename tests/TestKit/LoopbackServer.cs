/*
 * Serves HTTP on a random loopback port so that tests can make real requests without leaving the
 * machine. The constructor binds the port and starts the accept loop, which gives each request its
 * own task; that task finds the handler by path, or answers 404. Routes can be added while
 * requests run, because both sides lock the table. Dispose stops the listener, which ends the
 * loop's pending wait.
 */
using System.Net;
using System.Text;

namespace RideQuarter.TestKit;

/// <summary>A small HTTP server on 127.0.0.1 for one test: each path answers with its own handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Not readonly, because the constructor replaces it after a failed start.
    /// </summary>
    HttpListener listener = new();
    readonly Dictionary<string, Func<HttpListenerContext, Task>> routes = new();
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        var random = new Random();
        // A taken port leads to another random one; the 31st failure is passed on to the caller.
        for (int attempt = 0; ; attempt++)
        {
            int port = random.Next(20000, 60000);
            var prefix = $"http://127.0.0.1:{port}/";
            // a listener whose start failed is closed for good: each try needs a new one
            if (attempt > 0) listener = new HttpListener();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                Root = prefix.TrimEnd('/');
                break;
            }
            catch (HttpListenerException) when (attempt < 30) { listener.Close(); }
        }
        _ = Task.Run(Serve);
    }

    public string Root { get; } = "";
    /// <summary>
    /// A field, since Interlocked.Increment needs a reference to it; requests answered with 404
    /// count as well.
    /// </summary>
    public int Requests;

    public string Url(string path) => Root + path;

    public void Map(string path, Func<HttpListenerContext, Task> handler)
    {
        // Mapping a path again replaces its handler.
        lock (routes) routes[path] = handler;
    }

    public void MapText(string path, string text, string contentType = "text/html; charset=utf-8") =>
        MapBytes(path, Encoding.UTF8.GetBytes(text), contentType);

    public void MapBytes(string path, byte[] body, string contentType = "application/octet-stream") => Map(path, async c =>
    {
        c.Response.ContentType = contentType;
        // Set before the first write, which sends the headers.
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    });

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            // Stopping the listener makes this wait throw, which is the loop's usual way out.
            try { c = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(async () =>
            {
                Func<HttpListenerContext, Task>? handler;
                // AbsolutePath leaves out the query, so "/a?x=1" finds "/a". The lock covers only
                // the lookup, so a slow handler does not hold up others.
                lock (routes) routes.TryGetValue(c.Request.Url!.AbsolutePath, out handler);
                try
                {
                    // A handler must close its own response; if it throws, the connection is
                    // aborted and the client sees a broken reply.
                    if (handler != null) await handler(c);
                    else { c.Response.StatusCode = 404; c.Response.Close(); }
                }
                catch (Exception) { try { c.Response.Abort(); } catch (Exception) { } }
            });
        }
    }

    /// <summary>
    /// Lets a handler that waits on purpose end when the server is disposed.
    /// </summary>
    public CancellationToken Stopping => stop.Token;

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (Exception) { }
    }
}
