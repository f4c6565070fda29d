-- The explore maps: their size in tiles, and their asset.
return {
    { templateID = 1, x = 16, y = 11, asset = "Assets/InBundle/Explore/Map.asset" },
}
