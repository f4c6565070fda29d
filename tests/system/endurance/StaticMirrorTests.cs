/*
 * Checks that nginx alone can serve updates to the game from a folder of files. Each test starts
 * it over the rig's mirror and a temporary folder, whose version.json tells the game which version
 * to fetch, then points a fresh game at the port and lets the rig compare the result. StartNginx
 * returns a running server that the caller has to kill. One test replaces the version while nginx
 * runs, the other has it send gzip copies made beforehand.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class StaticMirrorTests
{
    /// <summary>Starts of nginx, each on a port that something else may take before nginx does.</summary>
    private const int ServerStarts = 3;

    [Fact]
    public void NginxServesTheMirrorFolderAsItIs()
    {
        using var rig = new UpdateRig();
        using var folder = new TempFolder();
        using Process nginx = StartNginx(folder, out int port, rig.Backend.MirrorFolder, "");
        try
        {
            using var game = Game.Fresh($"http://127.0.0.1:{port}");
            // The alias is opened at each request, so version.json can be written, and later
            // replaced, while nginx runs without a reload.
            Offer(folder, 2);
            rig.AssertCatchesUp(game, version: 2);

            // The rig's constructor has already published version 2, so this call makes version 3.
            rig.Change("b", "e");
            Offer(folder, 3);
            rig.AssertCatchesUp(game, version: 3);
        }
        finally
        {
            // Disposing a Process only lets go of its handle, so without this the server would
            // outlive the test. With master_process off there are no workers to end besides.
            nginx.Kill();
        }
    }

    [Fact]
    public void AHostThatSendsEverythingCompressedServesAsWell()
    {
        using var rig = new UpdateRig();
        using var folder = new TempFolder();
        Offer(folder, 2);
        Compress(folder.PathOf("version.json"));
        // GetFiles returns its whole list before the loop begins, so the .gz files made here are
        // not compressed in turn.
        foreach (string file in Directory.GetFiles(rig.Backend.MirrorFolder, "*", SearchOption.AllDirectories))
            Compress(file);

        using Process nginx = StartNginx(folder, out int port, rig.Backend.MirrorFolder, "gzip_static always;");
        try
        {
            using var game = Game.Fresh($"http://127.0.0.1:{port}");
            rig.AssertCatchesUp(game, version: 2);
        }
        finally
        {
            nginx.Kill();
        }

        // With "always", the coded file is what every request gets, even one for a range of the plain one.
        static void Compress(string file)
        {
            using var source = File.OpenRead(file);
            // Disposing the stream at the end of the method writes the last of the gzip data and
            // closes the created file too.
            using var target = new GZipStream(File.Create(file + ".gz"), CompressionLevel.Fastest);
            source.CopyTo(target);
        }
    }

    /// <summary>Serves the folder's version.json as /version and a mirror as /mirror/, with the directives given.</summary>
    /// <summary>
    /// Starts nginx on a port that was free a moment before, and on another where something took that one first.
    /// </summary>
    internal static Process StartNginx(
        TempFolder folder, out int port, string mirror, string directives, string logDirectives = "access_log off;")
    {
        for (int start = 1; ; start++)
        {
            // Each try picks a new port, and the caller gets the one of the try that worked.
            port = FreePort();
            // With two dollar signs only doubled braces are filled in, so nginx's own single
            // braces stay as they are. The relative paths are resolved against the -p folder,
            // which keeps the pid and temporary files inside it.
            string configuration = folder.Write("nginx.conf", $$"""
                daemon off;
                master_process off;
                pid nginx.pid;
                events {}
                http {
                    {{logDirectives}}
                    client_body_temp_path .; proxy_temp_path .; fastcgi_temp_path .; uwsgi_temp_path .; scgi_temp_path .;
                    server {
                        listen 127.0.0.1:{{port}};
                        {{directives}}
                        location = /version { alias {{folder.PathOf("version.json")}}; }
                        location /mirror/ { alias {{mirror}}/; }
                    }
                }
                """);

            var nginx = Process.Start("/usr/sbin/nginx", ["-p", folder.Root, "-c", configuration, "-e", "error.log"]);

            // It writes this file once it is listening.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(folder.PathOf("nginx.pid")) || nginx.HasExited, 60_000),
                "nginx has not started.");
            if (!nginx.HasExited)
                return nginx;

            string error = File.ReadAllText(folder.PathOf("error.log"));
            nginx.Dispose();
            // Only a port that was taken earns another try. A mistake in the directives, or a
            // third taken port, fails the test with nginx's own log.
            if (start == ServerStarts || !error.Contains("Address already in use", StringComparison.Ordinal))
                Assert.Fail(error);
        }
    }

    /// <summary>
    /// The version goes into res, so that 3 matches the list named 1.0.3 on the mirror.
    /// </summary>
    internal static void Offer(TempFolder folder, int version) => folder.Write("version.json", $$"""
        { "success": true, "app": "1", "cha": "0", "res": "{{version}}", "cdn_url": ["/mirror"], "update_type": 2,
          "app_link": "" }
        """);

    private static int FreePort()
    {
        // Port 0 lets the system choose a free one, whose number is known only after Start. The
        // listener closes on return, so that nginx can bind to it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
