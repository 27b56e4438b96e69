using Xunit.Abstractions;

namespace DeepBreath.Tests.Isolation;

/// <summary>Runs the suite's test collections in their usual order, with the home-folder check after all of them.</summary>
public sealed class HomeCheckLast : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName == HomeFolderStaysEmptyTests.Collection ? 1 : 0);
}
