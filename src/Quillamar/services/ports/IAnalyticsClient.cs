namespace Quillamar;

/// <summary>The usage-analytics client.</summary>
public interface IAnalyticsClient
{
    /// <summary>Checks (and mends) what the client needs; the answer says whether it can run.</summary>
    void CheckAndFixDependencies(Action<bool> done);

    bool CollectionEnabled { get; set; }

    /// <summary>One event with one parameter.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);
}
