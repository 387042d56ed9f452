/*
 * Checks what the score server accepts over HTTP and how it refuses the rest: signatures, names,
 * renames, rate limits, error format and the time page. Most tests use the game's client, which
 * signs for itself, while the forgery test builds its request by hand to spoil one part at a time.
 * xUnit creates the class anew for each test case, so each starts with its own server and no
 * registered players.
 */
using System.Net;
using System.Text;
using Quillamar.Platform;
using WebRequest = Quillamar.Platform.WebRequest;

namespace Quillamar.Server.Tests;

/// <summary>What the server takes from whom: signatures, names, rate limits, and its error answers and time service.</summary>
public class RequestTests : IDisposable
{
    /// <summary>
    /// The limit of eight a minute is what the rate limit test counts on. Other tests here must
    /// keep a single player's requests within it.
    /// </summary>
    private readonly ScoreServerFactory _server = new(settings: new() { [nameof(ServerOptions.RequestsPerPlayerPerMinute)] = "8" });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Each row gives a label, a change to the identity that signs, a shift in seconds of the
    /// signing time, and a change to the body after signing. A row spoils one of these and leaves
    /// the others honest, so a 401 can be put down to that one.
    /// </summary>
    public static TheoryData<string, Func<PlayerRegistration, PlayerRegistration>, int, Func<byte[], byte[]>> Forgeries => new()
    {
        { "unsigned", static p => p with { Id = "" }, 0, static b => b },
        { "signed with a guessed secret", static p => p with { Secret = "guess" }, 0, static b => b },
        { "signed by a player the server never registered", static p => p with { Id = "0123456789abcdef0123456789abcdef" }, 0, static b => b },
        { "signed ten minutes ago", static p => p, -600, static b => b },
        { "with its body changed after signing", static p => p, 0, static b => Tampered.With(b, score: 1) },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_submission_not_signed_by_its_player_is_refused_with_401(string what, Func<PlayerRegistration, PlayerRegistration> forge, int skewSeconds,
        Func<byte[], byte[]> change)
    {
        var player = await _server.Client().RegisterAsync("Ann", default);
        var http = _server.CreateClient();
        var signer = forge(player);
        var body = Games.LevelOne;
        // Starts from the server's own clock, so the shift is exact: -600 means signed ten minutes
        // before the server's present.
        var seconds = _server.Clock.Now.ToUnixTimeSeconds() + skewSeconds;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/scores") { Content = new ByteArrayContent(change(body)) };
        // The row with an empty id sends none of the three headers, which makes the request
        // unsigned rather than wrongly signed.
        if (signer.Id.Length > 0)
        {
            request.Headers.Add(RequestSignature.PlayerHeader, signer.Id);
            request.Headers.Add(RequestSignature.TimeHeader, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Signs the original body, while the content above was built from the changed one. In
            // the last row the two differ, and that is the mismatch the server has to notice.
            request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Compute(signer.Secret, "POST", "/scores", seconds, body));
        }
        var answer = await http.SendAsync(request);
        Assert.True(answer.StatusCode == HttpStatusCode.Unauthorized, $"{what}: {answer.StatusCode}");
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        // The refusal must come before anything is stored, so no submission exists in any state.
        Assert.Empty(await _server.Store.CountsAsync(default));
    }

    [Theory]
    [InlineData("Al", "at least 3")]
    [InlineData("A name far too long for it", "at most 20")]
    [InlineData("Ann<script>", "only letters")]
    [InlineData(" Ann", "begin or end")]
    [InlineData("Ann  Lee", "two spaces")]
    [InlineData("- _ .", "a letter or a digit")]
    [InlineData("ANN", "taken")]
    public async Task A_name_outside_the_rules_or_taken_is_refused_with_the_reason(string name, string reason)
    {
        var client = _server.Client();
        // Ann has to be registered first, because the "ANN" row is refused only for clashing with
        // her name in another case.
        var ann = await client.RegisterAsync("Ann", default);
        var refusal = await Assert.ThrowsAsync<ScoreServerException>(() => client.RegisterAsync(name, default));
        Assert.True(refusal.Message.Contains(reason, StringComparison.Ordinal), $"\"{name}\": {refusal.Message}");
        // A taken name is a conflict with another player, 409; a name that breaks the rules is a
        // bad request, 400.
        Assert.Equal(reason == "taken" ? 409 : 400, refusal.Status);
        // Unnamed players get a name of their own; a rename is held to the same rules.
        var unnamed = await client.RegisterAsync(null, default);
        Assert.StartsWith("Player ", unnamed.Name);
        Assert.Equal("Ann", await _server.Store.PlayerNameAsync(ann.Id, default));
    }

    [Fact]
    public async Task A_player_renames_themselves_with_a_signed_request_under_the_same_rules()
    {
        var client = _server.Client();
        var (ann, bob) = (await client.RegisterAsync(null, default), await client.RegisterAsync("Bob", default));
        Assert.Equal("Ann Lee", (await client.RenameAsync(ann, "Ann Lee", default)).Name);
        Assert.Equal("Ann Lee", await _server.Store.PlayerNameAsync(ann.Id, default));
        Assert.Equal(409, (await Assert.ThrowsAsync<ScoreServerException>(() => client.RenameAsync(ann, "bob", default))).Status);
        Assert.Equal(400, (await Assert.ThrowsAsync<ScoreServerException>(() => client.RenameAsync(ann, "A<", default))).Status);
        // Uses Bob's real id with a wrong secret, so the signature is the only thing at fault. The
        // stored name is checked afterwards to show that nothing changed.
        Assert.Equal(401, (await Assert.ThrowsAsync<ScoreServerException>(() => client.RenameAsync(bob with { Secret = "guess" }, "Eve", default))).Status);
        Assert.Equal("Bob", await _server.Store.PlayerNameAsync(bob.Id, default));
    }

    [Fact]
    public async Task A_player_or_address_over_its_limit_gets_429_problem_answers()
    {
        var client = _server.Client();
        var player = await client.RegisterAsync("Ann", default);
        var statuses = new List<int>();
        // Ten tries against a limit of eight: the first eight are read and refused as no replay
        // (422), the last two are stopped by the limit (429). Refused submissions therefore count,
        // and the registration before them does not.
        for (var i = 0; i < 10; i++)
        {
            try
            {
                await client.SubmitAsync(player, "not a replay"u8.ToArray(), default);
            }
            catch (ScoreServerException e)
            {
                // Only refusals are recorded. If a submission were accepted, the list would come
                // out shorter than ten and the comparison would fail.
                statuses.Add(e.Status);
            }
        }
        Assert.Equal([.. Enumerable.Repeat(422, 8), 429, 429], statuses);

        // A second server with its own limit, so the registration above does not count towards it.
        // The names are null to rule out a clash, leaving the count as the reason for the third
        // refusal.
        using var registrations = new ScoreServerFactory(settings: new() { [nameof(ServerOptions.RegistrationsPerAddressPerHour)] = "2" });
        var other = registrations.Client();
        await other.RegisterAsync(null, default);
        await other.RegisterAsync(null, default);
        var refused = await Assert.ThrowsAsync<ScoreServerException>(() => other.RegisterAsync(null, default));
        Assert.Equal((429, "Too many requests: Wait a little and try again."), (refused.Status, refused.Message));
    }

    [Theory]
    [InlineData("POST", "/players", "{\"name\": 12", 400, "not the JSON")]
    [InlineData("GET", "/tables/level-0", "", 404, "No such table")]
    [InlineData("GET", "/scores/999", "", 404, "No such submission")]
    [InlineData("GET", "/replays/abc", "", 404, "")]
    [InlineData("DELETE", "/scores", "", 405, "")]
    public async Task Errors_are_json_problem_details_without_a_stack_trace(string method, string path, string body, int status, string says)
    {
        // Rows with an empty body send no content at all, not an empty JSON document.
        var answer = await _server.CreateClient().SendAsync(new HttpRequestMessage(new HttpMethod(method), path)
        {
            Content = body.Length > 0 ? new StringContent(body, Encoding.UTF8, "application/json") : null,
        });
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True((int)answer.StatusCode == status, $"{method} {path}: {answer.StatusCode} {text}");
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        Assert.Contains(says, text);
        // Lines of a .NET stack trace begin with this text, so finding it would mean that
        // exception details reached the client.
        Assert.DoesNotContain("   at ", text);
    }

    /// <summary>The game's own time fetch, answered by the server through a stand-in for the network; the score server is the time host when none other is set.</summary>
    private sealed class ServerWeb(HttpClient http) : IWebClient
    {
        public WebRequest Get(string url, TimeSpan timeout)
        {
            var request = new WebRequest();
            // Keeps only the path and query, since the test client supplies its own address. It
            // blocks until the text is there, so the game receives a request that is already
            // complete.
            request.Complete(http.GetStringAsync(new Uri(url).PathAndQuery).GetAwaiter().GetResult());
            return request;
        }
    }

    /// <summary>
    /// In January London keeps UTC, so noon stays noon; in July British Summer Time is an hour
    /// ahead, so 12:00 becomes 13:00.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04T12:00:00Z", "2027-01-04 12:00:00")]
    [InlineData("2027-07-01T12:00:00Z", "2027-07-01 13:00:00")]
    public async Task The_games_time_fetch_reads_the_london_time_from_the_server(string utc, string london)
    {
        // The clock is set before both reads, so the page fetched directly and the game's own
        // fetch see the same instant.
        _server.Clock.Now = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"<formatted>{london}</formatted>", await _server.CreateClient().GetStringAsync("/time"));
        var host = new HeadlessHost(new EngineOptions { Web = new ServerWeb(_server.CreateClient()), Log = static _ => { } });
        // Installed before the time component is created, so the component finds the score
        // server's address when it starts.
        BuildSettings.Install(host.Engine, BuildSettings.Defaults with { ScoreServer = "http://scores.test", TimeKey = "a player's signature" });
        host.Engine.CreateObject("Time").AddComponent<EZ_TimeInitialize>();
        host.Step(3);
        // EZ_Time is read through static members, so the engine is entered first and stays entered
        // until the test ends.
        using var reading = host.Engine.Enter();
        Assert.True(EZ_Time.isReady && !EZ_Time.noInternet);
        Assert.Equal(london, EZ_Time.myDateTime.ToString(EZ_Time.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
    }
}
