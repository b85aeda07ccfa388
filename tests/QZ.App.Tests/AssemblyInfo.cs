[assembly: TestCollectionOrderer("QZ.App.Tests.Harness.HeavyTestOrderer", "QZ.App.Tests")]
