-- The gallery's scenes, one to a line, with the fields that screens/index.lua explains and a `group` of screens/gallery.lua.
return {
    { group = "Engine", scene = "GalleryRenderer", title = "Renderer", detail = "Meshes, fog and bloom" },
    { group = "Engine", scene = "GalleryParticles", title = "Particles", detail = "Systems, trails and lines", script = "gallery.particles" },
    { group = "Interface", scene = "GalleryWidgets", title = "Widgets", detail = "Every widget of the canvas" },
    { group = "Engine", scene = "GalleryRigs", title = "Camera rigs", detail = "Orbit, map, bones and signals", script = "gallery.rigs" },
    { group = "Graphics", scene = "GalleryReflection", title = "Planar reflection", detail = "A polished floor mirrors the court", script = "gallery.reflection" },
    { group = "Graphics", scene = "GalleryPipeline", title = "Post pipeline", detail = "Resolution, grab pass and bloom", script = "gallery.pipeline" },
    { group = "Graphics", scene = "GalleryBlur", title = "Blur and capture", detail = "Live blur, pop-up blur and photos", script = "gallery.blur" },
    { group = "Graphics", scene = "GalleryWeather", title = "Weather", detail = "Rain, snow, wind and puddles", script = "gallery.weather" },
    { group = "Graphics", scene = "GalleryFootprints", title = "Footprints", detail = "Printed into the sand, then fading", script = "gallery.footprints" },
    { group = "Graphics", scene = "GalleryMeshTools", title = "Mesh tools", detail = "Snap, weld and simplify", script = "gallery.mesh_tools" },
    { group = "Graphics", scene = "GalleryTools", title = "Small tools", detail = "Atlas tiles and texture memory", script = "gallery.tools" },
    { group = "Experimental", scene = "GalleryCompression", title = "Texture compression", detail = "ETC2, encoded by a compute shader", script = "gallery.compression" },
    { group = "Experimental", scene = "GalleryResolution", title = "Resolution", detail = "One camera, drawn smaller", script = "gallery.resolution" },
}
