/*
 * Drives the game's time fetch on a headless host and checks what it publishes in EZ_Time. Each
 * test calls Open, which builds the services scene with the test's host and web client and returns
 * with the first request already made. When a TimeServer answers over a socket, AwaitAnswer comes
 * first and lets real time pass; AwaitCompletion then runs game frames without waiting until the
 * fetch logs its end. CannedWeb needs no network, so its tests go straight to AwaitCompletion.
 * Results are read from static members of EZ_Time and EZ_TimeInitialize, not from the rig, so read
 * them before opening another one.
 */
using System.Diagnostics;
using System.Text;
using Quillamar.Platform;

namespace Quillamar.Tests.services;

public sealed class ServerTimeTests
{
    private const string Key = "s3cr3t-KEY";

    /// <summary>Keeps the requests the game makes, so a test can wait for the network and no longer.</summary>
    private sealed class WatchedWeb(IWebClient inner) : IWebClient
    {
        public readonly List<WebRequest> Requests = new();

        /// <summary>
        /// The game gets the very object that is kept here, so a test sees its IsDone and Error as
        /// the game does.
        /// </summary>
        public WebRequest Get(string url, TimeSpan timeout)
        {
            var request = inner.Get(url, timeout);
            Requests.Add(request);
            return request;
        }
    }

    private sealed record Rig(HeadlessHost Host, List<string> Log, WatchedWeb Web)
    {
        public Engine Engine => Host.Engine;
        /// <summary>
        /// Counts over the whole life of the rig, so a test that fetches twice waits for 2, not for
        /// 1 again.
        /// </summary>
        public int Completions => Log.Count(l => l == EZ_TimeInitialize.Completed);

        /// <summary>Frames of about their real length while the request is out, so its timeout and the game's clock agree.</summary>
        public void AwaitAnswer()
        {
            var watch = Stopwatch.StartNew();
            // The last request is looked up on each pass, and the lookup throws if none was made.
            // Ten seconds of real time outlast the default request time of five, so a timeout can
            // still end the request normally.
            while (!Web.Requests[^1].IsDone && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                // About one frame at 60 a second. Without the sleep the game's clock would run far
                // ahead of the socket's real time.
                Thread.Sleep(16);
                Host.Step();
            }
            Assert.True(Web.Requests[^1].IsDone, "the request ended");
        }

        /// <summary>Frames until the fetch has logged its end, at most the given seconds of game time.</summary>
        public void AwaitCompletion(int completions = 1, double seconds = 8)
        {
            // No sleep here: 8 seconds are at most 480 quick frames, enough to cover the
            // five-second wait before the device's clock stands in.
            for (var i = 0; i < seconds * 60 && Completions < completions; i++) Host.Step();
            // Equality also catches a fetch that logged its end too often.
            Assert.Equal(completions, Completions);
        }
    }

    // Answers come at once; the time allowed is for a machine busy with other tests. A silent server waits it out.
    private static Rig Open(string host, string key = Key, IWebClient? web = null, float requestSeconds = 5f)
    {
        var log = new List<string>();
        var watched = new WatchedWeb(web ?? new HttpWebClient());
        var engine = new HeadlessHost(new EngineOptions { Log = log.Add, Web = watched });
        QuillamarGame.Register(engine.Engine);
        // The settings go in before the scene is loaded, so the fetch that the scene starts meets
        // this host, key and timeout.
        BuildSettings.Install(engine.Engine, BuildSettings.Defaults with { TimeHost = host, TimeKey = key, TimeRequestSeconds = requestSeconds });
        engine.Engine.Scenes.Register(ServiceRig.SceneName, e => PluginServicePrefab.Create(e, ServiceRig.SceneName));
        engine.Engine.Scenes.LoadNow(ServiceRig.SceneName);
        engine.Step();
        return new Rig(engine, log, watched);
    }

    private static void NoSecretLogged(Rig rig) => Assert.DoesNotContain(rig.Log, l => l.Contains("s3cr3t", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void A_good_answer_gives_the_servers_time_and_the_offset_asking_with_the_key_in_the_query()
    {
        // Document writes whole seconds, so the exact comparison below holds only while
        // HeadlessStart has no fraction of a second.
        var server = DeviceServices.HeadlessStart.AddSeconds(3);
        using var service = TimeServer.Answering(TimeServer.Document(server));
        var rig = Open(service.Host);
        rig.AwaitAnswer();
        rig.AwaitCompletion();
        // The server notes the target before it answers, so it is there once the request is done.
        // Single also proves that one fetch sends one request.
        Assert.Equal("/v2/get-time-zone?key=s3cr3t-KEY&format=xml&by=zone&zone=Europe/London", Assert.Single(service.Targets));
        Assert.True(EZ_Time.isReady);
        Assert.False(EZ_Time.noInternet);
        Assert.Equal(server, EZ_Time.myDateTime);
        Assert.True(EZ_TimeInitialize.isInitialized);
        NoSecretLogged(rig);
    }

    [Fact]
    public void A_server_an_hour_ahead_gives_an_offset_of_minus_one_hour_and_converts_the_devices_time_to_its_own()
    {
        var server = DeviceServices.HeadlessStart.AddHours(1);
        using var service = TimeServer.Answering(TimeServer.Document(server));
        var rig = Open(service.Host);
        rig.AwaitAnswer();
        rig.AwaitCompletion();
        Assert.True(EZ_Time.isReady);
        // The offset is local minus server, hence the minus sign for a server ahead. Rounding to
        // minutes absorbs the moments the device's clock may have moved before the answer was
        // read.
        Assert.Equal(-60.0, Math.Round(EZ_Time.LocalTimeMinusServerTime.TotalMinutes));
        var converted = EZ_Time.ConvertLocalToServerTime(rig.Engine.Device.WallClock.UtcNow);
        Assert.InRange(converted, server, server.AddSeconds(1));
    }

    [Fact]
    public void A_garbled_answer_leaves_the_time_not_ready_and_the_game_running()
    {
        using var service = TimeServer.Answering("<result><formatted>half past teatime</formatted>");
        var rig = Open(service.Host);
        rig.AwaitAnswer();
        rig.AwaitCompletion();
        // Completion only means that the fetch ended; isReady tells whether it brought a time.
        Assert.False(EZ_Time.isReady);
        Assert.DoesNotContain(rig.Log, l => l.Contains("Exception", StringComparison.Ordinal));
        NoSecretLogged(rig);
    }

    [Fact]
    public void With_no_answer_the_devices_clock_stands_in_five_seconds_after_the_request_gave_up()
    {
        using var service = TimeServer.Silent();
        var rig = Open(service.Host, requestSeconds: 0.5f);
        rig.AwaitAnswer();
        Assert.NotNull(rig.Web.Requests[^1].Error);
        // The wait is measured from the end of the request on the game's clock, not from the start
        // of the fetch. The loop gives up after 10 seconds, so a missing fallback fails the range
        // check instead of hanging.
        var failed = rig.Engine.Time.RealtimeSinceStartup;
        while (!EZ_Time.isReady && rig.Engine.Time.RealtimeSinceStartup - failed < 10f) rig.Host.Step();
        Assert.InRange(rig.Engine.Time.RealtimeSinceStartup - failed, 5f, 5.1f);
        Assert.True(EZ_Time.noInternet);
        // The device's own clock is taken as the server's, so the difference is exactly zero.
        Assert.Equal(TimeSpan.Zero, EZ_Time.LocalTimeMinusServerTime);
        rig.AwaitCompletion();
        NoSecretLogged(rig);
    }

    /// <summary>Answers that no time service sends, each read without an error and without a result.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("\r\n\n\r")]
    [InlineData("<formatted>")]
    [InlineData("formatted")]
    [InlineData("<formatted>2025-13-45 99:99:99</formatted>")]
    [InlineData("<formatted>2025-01-01</formatted>")]
    [InlineData("<formatted></formatted>")]
    [InlineData("<result>\u0000\u00ff\ufffd formatted \u0001</result>")]
    public void Answers_without_a_usable_time_publish_nothing(string answer)
    {
        var rig = Open("http://time.example", web: new CannedWeb(answer));
        rig.AwaitCompletion();
        Assert.False(EZ_Time.isReady);
    }

    [Fact]
    public void A_later_good_line_is_taken_and_a_broken_one_ends_the_reading()
    {
        // Lines are read from the top and each good one replaces the last: 10:00, then 11:00. The
        // third cannot be parsed and stops the reading, so 13:00 is not reached and 11:00 stays.
        var rig = Open("http://time.example", web: new CannedWeb(
            "<formatted>2025-01-01 10:00:00</formatted>\n<formatted>2025-01-01 11:00:00</formatted>\n<formatted>soon</formatted>\n<formatted>2025-01-01 13:00:00</formatted>"));
        rig.AwaitCompletion();
        Assert.True(EZ_Time.isReady);
        Assert.Equal(new DateTime(2025, 1, 1, 11, 0, 0), EZ_Time.myDateTime);
    }

    [Fact]
    public void An_answer_that_is_not_http_or_too_large_counts_as_no_answer()
    {
        foreach (var bytes in new[] { Encoding.ASCII.GetBytes("garbage\r\n\r\nmore"), LargeAnswer() })
        {
            using var service = TimeServer.Raw(bytes);
            var rig = Open(service.Host);
            rig.AwaitAnswer();
            Assert.NotNull(rig.Web.Requests[^1].Error);
            // The error text must not give away the address that was asked.
            Assert.DoesNotContain("127.0.0.1", rig.Web.Requests[^1].Error!);
            rig.AwaitCompletion();
            Assert.True(EZ_Time.noInternet);
        }
    }

    private static byte[] LargeAnswer()
    {
        // One byte over the limit. Each x is one ASCII byte, so body.Length is also the right
        // Content-Length.
        var body = new string('x', HttpWebClient.MaxAnswerBytes + 1);
        return Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}");
    }

    [Fact]
    public void Losing_and_regaining_the_focus_fetches_again_and_no_host_falls_back_at_once()
    {
        var rig = Open("");
        // The request has already ended when Open returns, so there is no AwaitAnswer here.
        Assert.Equal("not a web address", rig.Web.Requests[^1].Error);
        rig.AwaitCompletion();
        Assert.True(EZ_Time.noInternet);
        rig.Engine.SendApplicationFocus(false);
        // Both flags drop inside the focus calls, without a frame between: isInitialized on losing
        // the focus, isReady by the time it is regained.
        Assert.False(EZ_TimeInitialize.isInitialized);
        rig.Engine.SendApplicationFocus(true);
        Assert.False(EZ_Time.isReady);
        rig.AwaitCompletion(completions: 2);
        // One request from opening the scene and one from the focus coming back.
        Assert.Equal(2, rig.Web.Requests.Count);
    }

    [Fact]
    public void The_key_is_escaped_so_it_cannot_change_the_query()
    {
        // Unescaped, the key would end at its ampersand and add a second zone parameter. The
        // host's trailing slash is also dropped, so the path does not start with two.
        Assert.Equal("https://t.example/v2/get-time-zone?key=a%26zone%3DMars%20x&format=xml&by=zone&zone=Europe/London",
            EZ_Time.RequestUrl("https://t.example/", "a&zone=Mars x"));
    }

    private sealed class CannedWeb(string answer) : IWebClient
    {
        public WebRequest Get(string url, TimeSpan timeout)
        {
            var request = new WebRequest();
            // Completed before it is returned, so the game meets a finished request and the
            // timeout plays no part.
            request.Complete(answer);
            return request;
        }
    }
}
