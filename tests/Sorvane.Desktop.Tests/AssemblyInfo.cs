// Each test builds its own runtime, and the game's single instances are held by their runtime: the test classes
// run side by side. The real-window runs are processes of their own, each on an X server of its own (xvfb-run -a
// tries the next display when two start at once), so no class needs to run alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
