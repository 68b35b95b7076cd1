# Shared steps of the two Debian packages; sourced by game-deb.sh and service-deb.sh, which call
# package_begin, add their own files, then package_docs, package_control and build_deb.

repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
maintainer=$(cat "$repo/packaging/debian/maintainer")
# The runtime opens ICU by name for its text handling; each release of Debian and Ubuntu names it anew.
icu="libicu72 | libicu76 | libicu74 | libicu70"

# A package root for NAME holding the published folder in /usr/lib/NAME: sets root, lib and src (its files in packaging/).
package_begin() {
  package=$1
  src="$repo/packaging/debian/$package"
  root=$(mktemp -d)
  trap 'rm -rf "$root"' EXIT
  lib="$root/usr/lib/$package"
  mkdir -p "$lib" "$root/DEBIAN"
  cp -a "$2/." "$lib/"
  # The runtime's tracing hook pulls in LTTng for a feature nobody here uses; the runtime runs without it.
  rm -f "$lib/libcoreclrtraceptprovider.so"
}

# The manual page (section SECTION), the lintian overrides, the copyright file and the changelog.
package_docs() {
  local version=$1 section=$2 doc="$root/usr/share/doc/$package"
  mkdir -p "$doc" "$root/usr/share/man/man$section" "$root/usr/share/lintian/overrides"
  sed "s|@VERSION@|$version|" "$src/$package.$section" | gzip -9n > "$root/usr/share/man/man$section/$package.$section.gz"
  cp "$src/lintian-overrides" "$root/usr/share/lintian/overrides/$package"
  assemble_copyright "$src/copyright" "$repo" > "$doc/copyright"
  changelog_matches "$src/changelog" "$version"
  # Kept as Debian keeps it: compressed, without a timestamp that would change the package.
  sed "s|@MAINTAINER@|$maintainer|" "$src/changelog" | gzip -9n > "$doc/changelog.gz"
}

# DEBIAN/control from the package's template: Depends is what the files link against, then OPENED, what they
# open by name at run time.
package_control() {
  local version=$1 opened=$2 depends
  depends=$(shlib_depends "$lib")
  sed -e "s#@VERSION@#$version#" -e "s#@MAINTAINER@#$maintainer#" -e "s#@DEPENDS@#${depends:+$depends, }$opened#" \
    "$src/control" > "$root/DEBIAN/control"
}

# The Depends that the ELF files in a folder need, from their NEEDED entries (dpkg-shlibdeps), as one line.
# Libraries the folder carries itself are found there and need no package.
shlib_depends() {
  local dir=$1 work
  work=$(mktemp -d)
  mkdir "$work/debian"
  printf 'Source: quenlor\n\nPackage: quenlor\nArchitecture: any\n' > "$work/debian/control"
  local elves=()
  while IFS= read -r -d '' f; do
    head -c 4 "$f" | grep -q $'\x7fELF' && elves+=("$f")
  done < <(find "$dir" -type f -print0)
  (cd "$work" && dpkg-shlibdeps -O --ignore-missing-info -l"$dir" "${elves[@]}" 2>/dev/null) \
    | sed -n 's/^shlibs:Depends=//p'
  rm -rf "$work"
}

# Makes OUT.deb from ROOT, whose DEBIAN/control has @INSTALLED_SIZE@ still to fill: modes a packager would give,
# the md5sums, root as every file's owner.
build_deb() {
  local root=$1 out=$2
  find "$root" -type d -exec chmod 0755 {} +
  # Only programs are run: the published assemblies and shared objects come marked executable, but are loaded.
  find "$root" -path "$root/DEBIAN" -prune -o -type f -exec chmod 0644 {} +
  local f
  while IFS= read -r -d '' f; do
    case "$f" in *.so) continue ;; esac
    head -c 4 "$f" | grep -q $'\x7fELF' && chmod 0755 "$f"
  done < <(find "$root" -path "$root/DEBIAN" -prune -o -type f -print0)
  local size
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  sed -i "s|@INSTALLED_SIZE@|$size|" "$root/DEBIAN/control"
  (cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | LC_ALL=C sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
  chmod 0644 "$root/DEBIAN/md5sums"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$out" >/dev/null
}

# The changelog's newest entry must be this release: the version lives in the project file, and the changelog follows it.
changelog_matches() {
  local top
  top=$(sed -n '1s/^[^ ]* (\([^)]*\)).*/\1/p' "$1")
  [ "$top" = "$2" ] || { echo "release: $1 starts at $top, not $2: add an entry for $2" >&2; return 1; }
}

# A package's copyright file from its template: "@font@" becomes the font's own stanza (its copyright and
# the OFL, from the licence file that travels with the font), "@licence NAME@" the text in packaging/debian/licences.
assemble_copyright() {
  local template=$1 repo=$2 line
  while IFS= read -r line; do
    case "$line" in
      "@font@") sed -n '/^Files: \*$/,/^$/p' "$repo/assets/fonts/OFL.txt" | sed -e '1d' -e '/^$/d' ;;
      "@licence "*"@") name=${line#@licence }; cat "$repo/packaging/debian/licences/${name%@}" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$template"
}
