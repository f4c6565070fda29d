-- The chapters of the book. `land` names a template and a sky of "Assets/InBundle/MainStage/Chapters"; `hero` is an actor.
return {
    {
        templateID = 1, numeral = "I", name = "The Old Wood", land = "Forest", hero = 3,
        stages = { "The forest's edge", "The hollow oak", "The warden's tower" },
        story = "In the spring that the stars went astray, a violet blight broke through the roots of the Old Wood. "
            .. "Wren followed it from shard to shard, and every one of them pointed east.",
    },
    {
        templateID = 2, numeral = "II", name = "Ember Pass", land = "Canyon", hero = 1,
        stages = { "The red stair", "Cinder bend", "The last beacon" },
        story = "No beacon had burned in the pass for a hundred years. Aldren went up with a flint, a sword "
            .. "and orders to be back by supper. He was late.",
    },
    {
        templateID = 3, numeral = "III", name = "The Frozen Stair", land = "Glacier", hero = 2,
        stages = { "First snow", "The silent field", "The observatory" },
        story = "Above the clouds stands the tower where the sky was first written down. Isolde climbed to it "
            .. "with a pot of ink, meaning to make some corrections.",
    },
}
