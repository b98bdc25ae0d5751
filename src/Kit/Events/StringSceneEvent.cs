namespace StackHop.Kit;

/// <summary>A scene event with a text parameter.</summary>
public class StringSceneEvent : ValueSceneEvent<string>;
