namespace NimbrelSDK;

/// <summary>The attribution SDK; <see cref="IAttributionSdk.GetInstance"/> gives the instance for an API key.</summary>
public interface IAttribution
{
    void Connect();

    void SendEvent(string name);
}

public interface IAttributionSdk
{
    IAttribution GetInstance(string apiKey);
}
