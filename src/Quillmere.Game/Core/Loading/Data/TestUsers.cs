namespace Quillmere.Scripts.Managers;

/// <summary>A test device of the remote list: a name for people and the device's advertising id.</summary>
public sealed record TestUsers(string testUserName, string id);
