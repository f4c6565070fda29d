using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Zephal.Devkit;

/// <summary>The servers that the client expects around it, all on this machine and reachable from it alone.</summary>
public sealed partial class Backend : IAsyncDisposable
{
    private const string MirrorPath = "/mirror";

    private readonly Publisher _content;
    private readonly WebApplication _web;
    private readonly GameServer _game = new();

    private Backend(string contentFolder, int port, TextWriter? log)
    {
        _content = new Publisher(Path.GetFullPath(contentFolder));

        // The empty builder reads no configuration, so nothing in the environment can move the server off loopback.
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(1));
        _web = builder.Build();

        if (log is not null)
            LogRequests(log);

        ServeMirror();
        ServeVersions();
        ServePictures();
        ServeTranslations();
    }

    /// <summary>The base address, without a trailing slash.</summary>
    public string Url => _web.Urls.First();

    /// <summary>The base address of the content mirror, without a trailing slash.</summary>
    public string MirrorUrl => Url + MirrorPath;

    /// <summary>The game server's TCP port on loopback. Its WebSocket is on the next one.</summary>
    public int GamePort => _game.Port;

    /// <summary>
    /// The newest published version. It is looked up each time, so content can be packed while the backend runs.
    /// </summary>
    public ContentVersion Version => _content.Newest ?? ContentVersion.First;

    /// <param name="contentFolder">The packer's output.</param>
    /// <param name="port">0 takes a free one.</param>
    /// <param name="log">Gets one line for each request.</param>
    public static async Task<Backend> StartAsync(string contentFolder, int port = 0, TextWriter? log = null)
    {
        var backend = new Backend(contentFolder, port, log);
        await backend._web.StartAsync();
        return backend;
    }

    /// <summary>Ends when the process is told to stop, or when <paramref name="stop"/> says so.</summary>
    public Task RunAsync(CancellationToken stop) => _web.WaitForShutdownAsync(stop);

    public async ValueTask DisposeAsync()
    {
        _game.Dispose();
        await _web.StopAsync();
        await _web.DisposeAsync();
    }

    private void LogRequests(TextWriter log)
    {
        log = TextWriter.Synchronized(log);
        _web.Use(async (context, next) =>
        {
            await next(context);
            log.WriteLine($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
        });
    }

    private void ServeMirror()
    {
        Directory.CreateDirectory(_content.Mirror);
        _web.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = MirrorPath,
            FileProvider = new PhysicalFileProvider(_content.Mirror),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
    }
}
