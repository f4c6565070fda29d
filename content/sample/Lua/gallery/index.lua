-- The gallery's scenes, one to a line, with the fields that screens/index.lua explains and a `group` of screens/gallery.lua.
return {
    { group = "Engine", scene = "GalleryRenderer", title = "Renderer", detail = "Meshes, fog and bloom" },
    { group = "Engine", scene = "GalleryParticles", title = "Particles", detail = "Systems, trails and lines", script = "gallery.particles" },
    { group = "Interface", scene = "GalleryWidgets", title = "Widgets", detail = "Every widget of the canvas" },
    { group = "Engine", scene = "GalleryRigs", title = "Camera rigs", detail = "Orbit, map, bones and signals", script = "gallery.rigs" },
}
