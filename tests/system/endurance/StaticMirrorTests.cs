using System.Diagnostics;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class StaticMirrorTests
{
    [Fact]
    public void NginxServesTheMirrorFolderAsItIs()
    {
        using var rig = new UpdateRig();
        using var folder = new TempFolder();
        int port = FreePort();
        string configuration = folder.Write("nginx.conf", $$"""
            daemon off;
            master_process off;
            pid nginx.pid;
            events {}
            http {
                access_log off;
                client_body_temp_path .; proxy_temp_path .; fastcgi_temp_path .; uwsgi_temp_path .; scgi_temp_path .;
                server {
                    listen 127.0.0.1:{{port}};
                    location = /version { alias {{folder.PathOf("version.json")}}; }
                    location /mirror/ { alias {{rig.Backend.MirrorFolder}}/; }
                }
            }
            """);

        using Process nginx = Process.Start("/usr/sbin/nginx", ["-p", folder.Root, "-c", configuration, "-e", "error.log"]);
        try
        {
            // It writes this file once it is listening.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(folder.PathOf("nginx.pid")), 60_000), "nginx has not started.");
            using var game = Game.Fresh($"http://127.0.0.1:{port}");
            Offer(2);
            rig.AssertCatchesUp(game, version: 2);

            rig.Change("b", "e");
            Offer(3);
            rig.AssertCatchesUp(game, version: 3);
        }
        finally
        {
            nginx.Kill();
        }

        void Offer(int version) => folder.Write("version.json", $$"""
            { "success": true, "app": "1", "cha": "0", "res": "{{version}}", "cdn_url": ["/mirror"], "update_type": 2, "app_link": "" }
            """);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
