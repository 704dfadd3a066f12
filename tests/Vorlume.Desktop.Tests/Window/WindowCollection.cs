using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>Window tests share one display and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
