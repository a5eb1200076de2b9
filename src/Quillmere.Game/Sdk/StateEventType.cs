namespace CustomSDK;

/// <summary>The four moments of a transition at which a state raises its callbacks.</summary>
public enum StateEventType
{
    PreExit = 0,
    PostExit = 1,
    PreEnter = 2,
    PostEnter = 3,
}
