namespace Murkmine.Tests;

/// <summary>Tests that swap the process's console streams run one after another, never beside each other.</summary>
[CollectionDefinition(Name)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
