/*
 * Checks that a store maps a name to a ".bytes" file in its folder, and that a name it cannot
 * serve ends in ResourceNotFoundException from Load or in false from TryLoad.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class ResourceStoreTests
{
    [Fact]
    public void ResourcesAreReadByNameAndAMissingOneIsAClearFailure()
    {
        var folder = Directory.CreateTempSubdirectory("resources-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "RockBinary.bytes"), [1, 2, 3]);
            var store = new ResourceStore(folder);

            Assert.Equal([1, 2, 3], store.Load("RockBinary"));
            var missing = Assert.Throws<ResourceNotFoundException>(() => store.Load("Nope"));
            Assert.Contains("Nope", missing.Message, StringComparison.Ordinal);
            // A name that climbs out of the folder ends in the same exception as an unknown one.
            Assert.Throws<ResourceNotFoundException>(() => store.Load("../outside"));
            Assert.False(store.TryLoad("Nope", out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
