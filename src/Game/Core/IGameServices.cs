namespace Shopfloor.Game.Core;

/// <summary>The game-services component (sign-in and the cloud save) the start scene works with when the scene has one.</summary>
public interface IGameServices
{
    /// <summary>True once the services have signed in this run.</summary>
    bool IsInitialized { get; }

    event Action? SignInSucceeded;

    event Action? SignInFailed;

    /// <summary>Starts a sign-in attempt after <paramref name="wait"/> seconds; the outcome arrives through the two events.</summary>
    void LoginGameServices(float wait);

    /// <summary>Reads the cloud save into the live record; true when one was read and replaced the local record.</summary>
    void FetchCloudData(Action<bool> onComplete);

    /// <summary>Shows a message on the services' own message canvas.</summary>
    void ShowMessage(string message);
}
