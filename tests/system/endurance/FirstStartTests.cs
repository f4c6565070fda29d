using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Threading;
using Xunit;
using Xunit.Abstractions;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>A new player's first start, from the sample's mirror served by a static web server, counted in bytes.</summary>
public sealed class FirstStartTests(ITestOutputHelper output)
{
    [Fact]
    public void AFirstStartSendsAndStoresEachDistinctByteOnce()
    {
        using var folder = new TempFolder();
        string mirror = Path.Combine(Repository.PackedContent, "mirror");
        int port = FreePort();
        string configuration = folder.Write("nginx.conf", $$"""
            daemon off;
            master_process off;
            pid nginx.pid;
            events {}
            http {
                log_format sent '$body_bytes_sent $request';
                access_log {{folder.PathOf("access.log")}} sent;
                client_body_temp_path .; proxy_temp_path .; fastcgi_temp_path .; uwsgi_temp_path .; scgi_temp_path .;
                server {
                    listen 127.0.0.1:{{port}};
                    location = /version { alias {{folder.PathOf("version.json")}}; }
                    location /mirror/ { alias {{mirror}}/; }
                }
            }
            """);

        int res = Directory.GetFiles(mirror, "1.0.*").Select(Path.GetFileName)
            .Select(name => name!.Split('.')).Where(parts => parts.Length == 3).Max(parts => int.Parse(parts[2], CultureInfo.InvariantCulture));
        folder.Write("version.json", $$"""
            { "success": true, "app": "1", "cha": "0", "res": "{{res}}", "cdn_url": ["/mirror"], "update_type": 2, "app_link": "" }
            """);

        using Process nginx = Process.Start("/usr/sbin/nginx", ["-p", folder.Root, "-c", configuration, "-e", "error.log"]);
        using var game = Game.Fresh($"http://127.0.0.1:{port}");
        try
        {
            // It writes this file once it is listening.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(folder.PathOf("nginx.pid")), 60_000), "nginx has not started.");
            game.Play("""
                local packs = require "game.packs"
                test.start_sample()
                test.wait(function() return packs.ended["maincity.pak"] end)
                test.equal(true, packs.ended["maincity.pak"].succeeded)
                """);
        }
        finally
        {
            nginx.Kill();
            nginx.WaitForExit();
        }

        string[] requests = File.ReadAllLines(folder.PathOf("access.log"));
        long sent = requests.Sum(line => long.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture));
        FileInfo[] files = [.. new DirectoryInfo(game.PathOf("")).EnumerateFiles("*", SearchOption.AllDirectories)];
        long distinct = files.GroupBy(file => Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file.FullName))))
            .Sum(same => same.First().Length);
        long stored = StoredBytes(game.PathOf(""));
        output.WriteLine(FormattableString.Invariant(
            $"{requests.Length} requests sent {sent} bytes; the data folder keeps {distinct} distinct bytes in {stored} bytes."));

        Assert.True(sent <= 1.15 * distinct, FormattableString.Invariant($"{sent} bytes were sent for {distinct} distinct bytes."));
        Assert.True(stored <= 1.15 * distinct, FormattableString.Invariant($"{stored} bytes are stored for {distinct} distinct bytes."));
    }

    /// <summary>What the files take, each file counted once however many names it has.</summary>
    private static long StoredBytes(string folder)
    {
        var (code, text) = ChildProcess.Run("du", ["-sb", folder]);
        Assert.Equal(0, code);
        return long.Parse(text.Split('\t')[0], CultureInfo.InvariantCulture);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
