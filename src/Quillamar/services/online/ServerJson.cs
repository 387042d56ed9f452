using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillamar;

/// <summary>The server's JSON, read without reflection so a native build reads it too.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(PlayerRegistration))]
[JsonSerializable(typeof(SubmissionStatus))]
[JsonSerializable(typeof(ServerTablePage))]
[JsonSerializable(typeof(DailyAnswer))]
[JsonSerializable(typeof(ServerAchievements))]
[JsonSerializable(typeof(NameBody))]
[JsonSerializable(typeof(ProblemAnswer))]
internal sealed partial class ServerJson : JsonSerializerContext;
