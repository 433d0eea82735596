// Each test builds its own runtime, and the game's single instances are held by their runtime: the test classes
// run side by side. Nothing here shares anything of the whole process (ports are free ones, folders and
// PostgreSQL schemas new ones), so no class needs to run alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
