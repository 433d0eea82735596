// Each test builds its own runtime, and the game's single instances are held by their runtime: the test classes
// run side by side, except those in the ProcessWide collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
